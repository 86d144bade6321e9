namespace SharedState.Tests.Events;

/// <summary>A handler target that notes its calls in a shared journal, so order and count are visible.</summary>
internal sealed class Recorder
{
    private readonly List<string> _journal;

    public Recorder(string name, List<string> journal)
    {
        Name = name;
        _journal = journal;
    }

    public string Name { get; }

    public void Hit() => _journal.Add(Name);

    public void HitWith(int value) => _journal.Add(Name + ":" + value);
}
