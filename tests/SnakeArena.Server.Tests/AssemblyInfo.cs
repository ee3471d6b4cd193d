// The game's engine keeps its state in statics, and the game's side of these tests runs it: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
