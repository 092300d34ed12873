// the game keeps class-wide state and one world runs at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
