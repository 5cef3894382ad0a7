// The game keeps process-wide state in statics (logging, random streams, the current scene container).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
