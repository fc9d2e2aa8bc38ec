namespace DollSalon.Game.Platform;

/// <summary>What an impression earned: value in millionths of the currency unit.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
