namespace MouthSurgery.Content;

/// <summary>The tooth kinds of one side of an arch, from the middle of the mouth to the back.</summary>
public enum ToothKind
{
    CentralIncisor = 0,
    LateralIncisor = 1,
    Canine = 2,
    FirstPremolar = 3,
    SecondPremolar = 4,
    FirstMolar = 5,
    SecondMolar = 6,
}
