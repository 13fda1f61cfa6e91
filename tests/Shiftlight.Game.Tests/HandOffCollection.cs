namespace Shiftlight.Game.Tests;

/// <summary>Tests that touch the process-wide hand-off record run one at a time.</summary>
[CollectionDefinition("HandOff", DisableParallelization = true)]
public sealed class HandOffCollection;
