using System.Runtime.CompilerServices;
using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// The parameters of one recorded event, held inline so that recording an event on the main thread
/// allocates nothing; the writer thread turns them into JSON.
/// </summary>
internal struct EventParameters
{
    public const int Capacity = 8;

    private Slots _slots;
    private int _count;

    public readonly int Count => _count;

    public readonly EventParameter this[int index] => (uint)index < (uint)_count
        ? _slots[index]
        : throw new ArgumentOutOfRangeException(nameof(index));

    public void AddText(string name, string? text) => Add(EventParameter.OfText(name, text));

    public void AddNumber(string name, double number) => Add(EventParameter.OfNumber(name, number));

    public void AddFlag(string name, bool flag) => Add(EventParameter.OfFlag(name, flag));

    public void AddJson(string name, string json) => Add(EventParameter.OfJson(name, json));

    private void Add(EventParameter parameter)
    {
        // Only the stand-ins fill parameters, each with a fixed set, so running out is a bug in one of them.
        if (_count == Capacity)
        {
            throw new InvalidOperationException($"An event holds at most {Capacity} parameters; '{parameter.Name}' does not fit.");
        }

        _slots[_count++] = parameter;
    }

    [InlineArray(Capacity)]
    private struct Slots
    {
        private EventParameter _first;
    }
}
