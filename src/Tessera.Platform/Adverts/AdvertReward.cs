namespace Tessera.Platform.Adverts;

/// <summary>The reward of an advert as the network states it.</summary>
public readonly record struct AdvertReward(string Type, double Amount);
