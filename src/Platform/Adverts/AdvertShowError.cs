namespace Fenwid.Platform.Adverts;

/// <summary>Why an answered advert could not be shown.</summary>
public sealed record AdvertShowError(AdvertErrorCode code, string message, string responseId);
