using System.Collections;
using MouthSurgery.Platform;

namespace LumoCore;

/// <summary>
/// Records waiting for the gameplay analytics service. Each is sent 200 ms of real time after it was
/// queued, once <c>canSend</c> holds (service started, app in focus); records that had to wait longer go
/// as soon as it holds again, oldest first. One routine on <see cref="AnalyticsQueueHost"/> looks every
/// frame while records wait, so the rate is not capped: a burst leaves together, one pause later.
/// </summary>
internal sealed class DelayedSendQueue<T> : IEnumerator where T : class
{
    public const double DelaySeconds = 0.2;

    // A stepped clock adds frame times up with rounding; a record due "now" must not wait a frame more.
    private const double DueSlackSeconds = 1e-9;

    private readonly Queue<T> _items = new();
    private readonly Queue<double> _due = new();
    private readonly Func<bool> _canSend;
    private readonly Action<T> _send;
    private Routine _sender;
    private bool _starting;

    public DelayedSendQueue(Func<bool> canSend, Action<T> send)
    {
        _canSend = canSend;
        _send = send;
    }

    public IReadOnlyCollection<T> Items => _items;

    /// <summary>The last records sent, with their time; for the SDK inspector.</summary>
    public RecentlySent<T> Recent { get; } = new();

    public int Count => _items.Count;

    object? IEnumerator.Current => null;

    /// <summary>Queues <paramref name="item"/> to be sent one pause from now. Main thread.</summary>
    public void Add(T item)
    {
        _items.Enqueue(item);
        _due.Enqueue(Time.RealtimeSinceStartup + DelaySeconds);
        Send();
    }

    /// <summary>Starts looking for due records every frame unless that runs already, nothing waits or sending must wait.</summary>
    public void Send()
    {
        // A record sent inside StartRoutine may queue another; that must not start a second routine.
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

    /// <summary>Sends the oldest record now, due or not; false when none waits or sending must wait.</summary>
    public bool SendNext()
    {
        if (_items.Count == 0 || !_canSend())
        {
            return false;
        }

        _due.Dequeue();
        Deliver(_items.Dequeue());
        return true;
    }

    /// <summary>Sends every record now, due or not and whatever the focus; returns how many. For the quit.</summary>
    public int SendAll()
    {
        int sent = 0;
        while (_items.Count > 0)
        {
            _due.Dequeue();
            Deliver(_items.Dequeue());
            sent++;
        }

        return sent;
    }

    public void Clear()
    {
        _items.Clear();
        _due.Clear();
        Recent.Clear();
    }

    bool IEnumerator.MoveNext()
    {
        if (!_canSend())
        {
            return false;
        }

        double now = Time.RealtimeSinceStartup + DueSlackSeconds;
        while (_items.Count > 0 && _due.Peek() <= now)
        {
            _due.Dequeue();
            Deliver(_items.Dequeue());
            // A record's send may lose the focus or the service.
            if (!_canSend())
            {
                return false;
            }
        }

        return _items.Count > 0;
    }

    void IEnumerator.Reset()
    {
    }

    private void Deliver(T item)
    {
        _send(item);
        Recent.Add(item, Time.UtcNow);
    }
}
