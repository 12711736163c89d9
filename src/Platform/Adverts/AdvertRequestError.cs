namespace Fenwid.Platform.Adverts;

/// <summary>Why a request brought no advert.</summary>
public sealed record AdvertRequestError(AdvertErrorCode code, string message, string zoneId);
