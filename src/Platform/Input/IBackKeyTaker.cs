namespace MouthSurgery.Platform;

/// <summary>A surface that answers the back key while it is registered with <see cref="BackKey"/>.</summary>
public interface IBackKeyTaker
{
    /// <summary>Answers a back key press; false passes it to the surface below.</summary>
    bool TakeBackKey();
}
