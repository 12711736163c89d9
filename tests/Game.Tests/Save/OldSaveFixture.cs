namespace Fenwid.Game.Tests.Save;

/// <summary>Documents of the previous version's single save file, as its build wrote them.</summary>
public static class OldSaveFixture
{
    /// <summary>Two open missions (scores 120 and 0, stars 3 and 1, badges 2 and 0), a third closed; player "player1".</summary>
    public const string TwoMissions =
        "{\"gameInfo\":{\"version\":-1,\"isFirstTime\":false,\"isLoginDataSaved\":false,\"playfabID\":\"\"}," +
        "\"playerInfo\":{\"avatarName\":\"Avatar3\",\"totalScore\":120,\"PlayerName\":\"player1\"}," +
        "\"settingInfo\":{\"isInverted\":false,\"isMusicOn\":false,\"isSoundEffectOn\":true,\"difficulty\":2,\"framerate\":1}," +
        "\"missionInformations\":[" +
        "{\"missionState\":true,\"bestMissionScore\":120,\"bestStarCount\":3,\"bestBadge\":2}," +
        "{\"missionState\":true,\"bestMissionScore\":0,\"bestStarCount\":1,\"bestBadge\":0}," +
        "{\"missionState\":false,\"bestMissionScore\":0,\"bestStarCount\":0,\"bestBadge\":0}]}";

    /// <summary>Three open missions scoring 100, 0 and 250; the player's name under a lower-case member.</summary>
    public const string ThreeMissions =
        "{\"playerInfo\":{\"avatarName\":\"A\",\"playerName\":\"نیما\"}," +
        "\"settingInfo\":{\"isInverted\":true,\"isMusicOn\":true,\"isSoundEffectOn\":true,\"difficulty\":0}," +
        "\"missionInformations\":[" +
        "{\"missionState\":true,\"bestMissionScore\":100,\"bestStarCount\":2,\"bestBadge\":1}," +
        "{\"missionState\":true,\"bestMissionScore\":0,\"bestStarCount\":0,\"bestBadge\":0}," +
        "{\"missionState\":true,\"bestMissionScore\":250,\"bestStarCount\":3,\"bestBadge\":3}]}";
}
