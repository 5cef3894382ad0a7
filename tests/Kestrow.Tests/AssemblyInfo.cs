// The game keeps process-wide state (the logging facade, the language, the window controller), so its
// test classes run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
