// The engine and the game keep run-wide state in statics, as a running game has one of each.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
