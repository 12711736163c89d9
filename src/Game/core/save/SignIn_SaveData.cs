namespace Fenwid.Core.Save;

/// <summary>The account: name, e-mail, the two server tokens and whether the player is signed in.</summary>
public sealed class SignIn_SaveData : GameDataSO, ISaveable
{
    public const string Key = "SignInData";
    public const string DefaultUserName = "...";

    public string? userName = DefaultUserName;
    /// <summary>The access token, sent as a bearer token.</summary>
    public string? jwtToken = string.Empty;
    public string? refreshToken = string.Empty;
    public bool isSignedIn;
    public string? email = string.Empty;

    public sealed class SerializableData
    {
        public string? name;
        public string? token;
        public string? refToken;
        public bool signedIn;
        public string? email;
    }

    /// <summary>The user name (text is UTF-8 throughout, so it reads back as stored).</summary>
    public string? Username
    {
        get => userName;
        set => userName = value;
    }

    public string SaveKey => Key;

    public Type GetDataType() => typeof(SerializableData);

    public object CaptureState() => new SerializableData
    {
        name = Username,
        token = jwtToken,
        refToken = refreshToken,
        signedIn = isSignedIn,
        email = email,
    };

    public void RestoreState(object newState)
    {
        var state = StateOf<SerializableData>(newState, Key);
        Username = state.name;
        jwtToken = state.token;
        refreshToken = state.refToken;
        isSignedIn = state.signedIn;
        email = state.email;
    }

    public void DefaultState()
    {
        userName = DefaultUserName;
        jwtToken = string.Empty;
        refreshToken = string.Empty;
        isSignedIn = false;
        email = string.Empty;
    }

    /// <summary>The old player's name, signed out, no tokens; the e-mail keeps its value.</summary>
    public void Init(GameSaveData saveData)
    {
        userName = saveData.playerInfo?.PlayerName ?? DefaultUserName;
        isSignedIn = false;
        jwtToken = string.Empty;
        refreshToken = string.Empty;
    }
}
