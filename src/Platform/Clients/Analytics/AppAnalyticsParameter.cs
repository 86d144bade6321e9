namespace MouthSurgery.Platform;

/// <summary>One parameter of an app analytics event: a name with a number or a text.</summary>
public readonly struct AppAnalyticsParameter
{
    public AppAnalyticsParameter(string name, double value)
    {
        Name = name;
        Number = value;
    }

    public AppAnalyticsParameter(string name, string? value)
    {
        Name = name;
        Text = value;
        IsText = true;
    }

    public string Name { get; }

    public bool IsText { get; }

    public double Number { get; }

    public string? Text { get; }
}
