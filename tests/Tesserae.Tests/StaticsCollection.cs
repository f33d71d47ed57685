namespace Tesserae.Tests;

/// <summary>
/// Tests that touch process-wide statics (the preference store, scene singletons, the engine) run in
/// this collection, one at a time, so they cannot race each other.
/// </summary>
[CollectionDefinition("Statics", DisableParallelization = true)]
public sealed class StaticsCollection;
