namespace Fenwid.Platform.Adverts;

/// <summary>An advert the service has ready: the id to show it by, and the zone it was asked for.</summary>
public sealed record AdvertModel(string responseId, string zoneId);
