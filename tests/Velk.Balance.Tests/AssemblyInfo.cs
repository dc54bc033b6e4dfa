// The simulated plays boot the game, whose state is process-wide: run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// A test fails for every error line it logs without declaring it (LoggedErrors.Expect).
[assembly: VelkGame.TestHost.FailOnUnexpectedErrors]
