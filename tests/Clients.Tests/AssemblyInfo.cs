// The engine's facades and the persistent store are process-wide statics.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
