// The game's statics (logging facade, data folder, engine clock) belong to one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
