using System.Collections;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Records waiting for a service, sent one at a time with 200 ms of real time between sends by one
/// routine on <see cref="AnalyticsQueueHost"/>. Sending stops while <c>canSend</c> is false (service not
/// started, app out of focus) and starts again at the next <see cref="Send"/>. There is never more
/// than one sender per queue, so a burst of records in one frame still leaves at the same pace.
/// </summary>
internal sealed class PacedQueue<T> : IEnumerator where T : class
{
    public const float PauseSeconds = 0.2f;

    private static readonly WaitForSecondsRealtime s_pause = new(PauseSeconds);

    private readonly Queue<T> _items;
    private readonly Func<bool> _canSend;
    private readonly Action<T> _send;
    private Routine _sender;
    private bool _starting;

    public PacedQueue(Queue<T> items, Func<bool> canSend, Action<T> send)
    {
        _items = items;
        _canSend = canSend;
        _send = send;
    }

    object IEnumerator.Current => s_pause;

    /// <summary>Starts sending unless a sender is already running, nothing waits or sending must wait.</summary>
    public void Send()
    {
        // The first record goes out inside StartRoutine, before the handle exists; a send it triggers must not start a second sender.
        if (_starting || _sender.IsRunning || _items.Count == 0 || !_canSend())
        {
            return;
        }

        _starting = true;
        try
        {
            _sender = AnalyticsQueueHost.Instance.StartRoutine(this);
        }
        finally
        {
            _starting = false;
        }
    }

    /// <summary>Sends the oldest record now; false when none waits or sending must wait.</summary>
    internal bool SendNext()
    {
        if (_items.Count == 0 || !_canSend())
        {
            return false;
        }

        _send(_items.Dequeue());
        return true;
    }

    bool IEnumerator.MoveNext() => SendNext();

    void IEnumerator.Reset()
    {
    }
}
