namespace Quarrytrek.Desktop.Tests;

/// <summary>Tests that share the one in-process window.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<SandboxWindow>
{
    public const string Name = "window";
}
