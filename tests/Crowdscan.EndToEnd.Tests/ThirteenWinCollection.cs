namespace Crowdscan.EndToEnd.Tests;

/// <summary>The tests that read the one thirteen-win run.</summary>
[CollectionDefinition(Name)]
public sealed class ThirteenWinCollection : ICollectionFixture<ThirteenWinRun>
{
    public const string Name = "thirteen wins";
}
