// one world runs at a time in a process, as in the game
[assembly: CollectionBehavior(DisableTestParallelization = true)]
