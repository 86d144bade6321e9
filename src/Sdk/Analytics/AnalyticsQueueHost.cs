namespace LumoCore;

/// <summary>The SDK object, kept across scenes, that the paced analytics and attribution queues send from.</summary>
internal sealed class AnalyticsQueueHost : AbstractManager<AnalyticsQueueHost>
{
}
