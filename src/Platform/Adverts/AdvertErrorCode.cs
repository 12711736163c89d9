namespace Fenwid.Platform.Adverts;

/// <summary>The kinds of advert failure.</summary>
public enum AdvertErrorCode
{
    /// <summary>The service has not been initialised (or its initialisation failed).</summary>
    NotInitialized = 1,
    /// <summary>The key or zone is not in the service's form.</summary>
    InvalidArgument = 2,
    /// <summary>The network had no advert to give.</summary>
    NoFill = 3,
    /// <summary>The response id is unknown or was shown already.</summary>
    UnknownResponse = 4,
    /// <summary>Another advert is on screen.</summary>
    AlreadyShowing = 5,
    /// <summary>The advert failed while showing.</summary>
    ShowFailed = 6,
}
