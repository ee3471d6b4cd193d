// The engine and the game keep their state in statics, as game code expects: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// A test fails when the engine swallowed an exception or an error was logged, unless the test names the line.
[assembly: SnakeArena.Tests.Support.FailOnLoggedErrors]
