/*
 * Keeps calls in memory for tests to read: settings become short texts in Calls, in the order they
 * arrive, while logged events go to Events with their parameters flattened to one string. A test
 * decides when and how the dependency check ends, by success or by failure.
 */
using MouthSurgery.Platform;

namespace Sdk.Tests.Analytics;

/// <summary>
/// Records what reaches the app analytics client. The dependency check stays pending until the test
/// completes it with <see cref="CompleteCheckOnWorker"/>, from another thread as a real check does.
/// </summary>
public sealed class FakeAppAnalyticsClient : IAppAnalyticsClient
{
    /// <summary>
    /// Shared by every check, so repeated checks get the same task. It can be completed only once;
    /// a second completion throws.
    /// </summary>
    private readonly TaskCompletionSource<AppAnalyticsDependencyStatus> _check = new();

    public int Checks { get; private set; }

    public List<string> Calls { get; } = new();

    public List<(string Name, string Parameters, double At)> Events { get; } = new();

    public Task<AppAnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        Checks++;
        return _check.Task;
    }

    /// <summary>
    /// Wait blocks until the worker has set the result, so the check is finished when this returns.
    /// </summary>
    public void CompleteCheckOnWorker(AppAnalyticsDependencyStatus status = AppAnalyticsDependencyStatus.Available) =>
        Task.Run(() => _check.SetResult(status)).Wait();

    public void FailCheckOnWorker() => Task.Run(() => _check.SetException(new InvalidOperationException("no services"))).Wait();

    public void SetConsent(IReadOnlyDictionary<AppAnalyticsConsentType, AppAnalyticsConsentStatus> consent) =>
        Calls.Add("consent " + string.Join(",", consent.Select(entry => $"{entry.Key}={entry.Value}")));

    public void SetAnalyticsCollectionEnabled(bool enabled) => Calls.Add($"collection {enabled}");

    public void SetReportUncaughtExceptionsAsFatal(bool fatal) => Calls.Add($"fatal {fatal}");

    public void SetLogLevel(AppAnalyticsLogLevel level) => Calls.Add($"log {level}");

    public void LogEvent(string name, IReadOnlyList<AppAnalyticsParameter> parameters) =>
        Events.Add((name, Describe(parameters), Engine.Current.Clock.RealtimeSinceStartup));

    /// <summary>
    /// The invariant culture keeps 0.5 from becoming "0,5" on some machines, where the comma would
    /// also look like a separator.
    /// </summary>
    private static string Describe(IReadOnlyList<AppAnalyticsParameter> parameters) =>
        string.Join(",", parameters.Select(p => p.IsText ? $"{p.Name}={p.Text}" : $"{p.Name}={p.Number.ToString(System.Globalization.CultureInfo.InvariantCulture)}"));
}
