namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>What the local stand-ins of the platform's services were asked and did.</summary>
internal sealed record ServicesSnapshot(GamesSnapshot Games, AdsSnapshot Ads, ReviewSnapshot Review);
