// The engine and the game keep their state in statics, as game code expects: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
