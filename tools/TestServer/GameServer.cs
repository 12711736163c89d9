/*
 * Answers the game's HTTP calls from dictionaries held in memory. Handle passes a request to
 * Route, which picks the action by path; Post or Get checks the method, Signed turns a bearer
 * token into an Account, and the action reads the JSON body and builds the reply. Registering
 * needs a code from send-vCode first, and setting a new password needs one from send-rpCode; a
 * code is dropped once it has been used. Registering, logging in, resetting a password and
 * refreshing all hand out token pairs through IssueTokens. The leaderboard is not stored: Board
 * sorts the accounts afresh for each request that needs it.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Fenwid.Tools.TestServer;

/// <summary>
/// The game's server in memory, for trying accounts, the upload and the leaderboard against something real. Its
/// refusals: 400 a malformed body, 401 a missing, unknown or expired access token, 403 a wrong password, code or
/// refresh token, 404 no such user or data, 405 the wrong method, 409 a taken user name. "connectivity" answers 204,
/// standing in for the public page of the game's internet check. Not thread-safe: the
/// loopback server calls it under its own lock.
/// </summary>
public sealed class GameServer
{
    /// <summary>
    /// Keyed by user name. Accounts are only ever added, which is what makes Count + 1 an unused
    /// Id.
    /// </summary>
    private readonly Dictionary<string, Account> accounts = new(StringComparer.Ordinal);
    /// <summary>
    /// The expiry is fixed when the token is issued, so changing AccessTokenLifetime affects later
    /// tokens only.
    /// </summary>
    private readonly Dictionary<string, (Account account, DateTime expires)> accessTokens = new(StringComparer.Ordinal);
    /// <summary>
    /// These carry no expiry; a token leaves when Refresh spends it. One account may have several
    /// at once.
    /// </summary>
    private readonly Dictionary<string, Account> refreshTokens = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by e-mail address regardless of letter case; a newer code replaces the older one.
    /// </summary>
    private readonly Dictionary<string, string> verifyCodes = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Keyed by the account's user name, one pending code each.
    /// </summary>
    private readonly Dictionary<string, string> resetCodes = new(StringComparer.Ordinal);

    /// <summary>How long an access token is accepted.</summary>
    public TimeSpan AccessTokenLifetime { get; set; } = TimeSpan.FromMinutes(30);

    /// <summary>The clock of token expiry.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Told each e-mailed code (the standalone server prints them; there is no real mail).</summary>
    public Action<string>? Mail { get; set; }

    /// <summary>One account as the server keeps it; the progress records are kept as the JSON that came in.</summary>
    public sealed class Account
    {
        /// <summary>
        /// Counts from 1 in order of creation; GetProfile searches by it and Board breaks ties with
        /// it.
        /// </summary>
        public required int Id { get; init; }
        public required string UserName { get; init; }
        public string Password { get; set; } = string.Empty;
        public string Email { get; set; } = string.Empty;
        /// <summary>
        /// Replaced whole by an upload, so keys may be missing; readers go through Str and Int,
        /// which supply defaults.
        /// </summary>
        public JsonObject Profile { get; set; } = new();
        /// <summary>
        /// Null until the client has sent one, which the get call answers with 404. Shop works the
        /// same way.
        /// </summary>
        public JsonObject? Resource { get; set; }
        public JsonObject? Shop { get; set; }
        /// <summary>
        /// Sorted by mission number, so lists go out in ascending order whatever order the missions
        /// arrived in.
        /// </summary>
        public SortedDictionary<int, JsonObject> Missions { get; } = new();
        public int? BoardScore { get; set; }
        public int Updates { get; set; }

        /// <summary>
        /// A score sent to leaderboard/Update wins over the profile's from then on: with 500 in the
        /// profile and 300 sent, this stays 300 even after a new profile is uploaded.
        /// </summary>
        public int Score => BoardScore ?? Int(Profile, "score");
    }

    /// <summary>The account named <paramref name="userName"/> (case-exact), or null.</summary>
    public Account? Find(string userName) => accounts.GetValueOrDefault(userName);

    /// <summary>Creates an account with a score (for a leaderboard to look at) and returns its access and refresh tokens.</summary>
    public (string token, string refreshToken) AddAccount(string userName, string password, int score = 0, string avatar = "")
    {
        var account = new Account { Id = accounts.Count + 1, UserName = userName, Password = password };
        account.Profile = new JsonObject { ["avatar"] = avatar, ["score"] = score, ["custom"] = "", ["b1Count"] = 0, ["b2Count"] = 0, ["b3Count"] = 0 };
        // Add throws ArgumentException on a taken name, so callers must check first, as
        // SeedPlayers does.
        accounts.Add(userName, account);
        return IssueTokens(account);
    }

    private static readonly string[] SeedNames =
    {
        "آرش", "سارا", "رضا", "مریم", "کاوه", "نگار", "بهرام", "شیرین", "داریوش", "لیلا", "فرهاد", "مینا",
        "کیان", "پریسا", "سیاوش", "تینا", "بابک", "نازنین", "امید", "یاسمن",
    };

    /// <summary>
    /// Adds <paramref name="count"/> players with Persian names, scores falling from the top and the avatars
    /// "avatar1" to "avatar8" in turn, so that the leaderboard has pages to scroll. The same count gives the same board.
    /// </summary>
    public void SeedPlayers(int count)
    {
        // Seeding with the count makes the score steps repeat from run to run.
        var random = new Random(count);
        // For 100 players the top score is 40000 + 15000 = 55000, and each further player is 20 to
        // 259 points lower.
        int score = 40000 + count * 150;
        for (int i = 0; i < count; i++)
        {
            // Names are account keys, so each further round through the 20 names gets a number: i
            // = 0 to 19 are plain, and i = 20 is the first name again with 20 / 20 + 1 = 2 after
            // it.
            string name = SeedNames[i % SeedNames.Length] + (i < SeedNames.Length ? "" : " " + PersianDigits(i / SeedNames.Length + 1));
            // A name already present is passed over before the score moves, so fewer than count
            // players may be added.
            if (accounts.ContainsKey(name))
                continue;
            AddAccount(name, "seed", score, "avatar" + (i % 8 + 1).ToString(CultureInfo.InvariantCulture));
            score -= random.Next(20, 260);
        }
    }

    /// <summary>
    /// The value must not be negative, since a minus sign would be shifted like a digit.
    /// </summary>
    private static string PersianDigits(int value)
    {
        var digits = value.ToString(CultureInfo.InvariantCulture).ToCharArray();
        // The Persian digits are consecutive in Unicode, so the distance from '0' carries over:
        // '2' is 2 past '0' and becomes the character 2 past '۰'.
        for (int i = 0; i < digits.Length; i++)
            digits[i] = (char)('۰' + (digits[i] - '0'));
        return new string(digits);
    }

    /// <summary>Every access token given so far stops being accepted (refresh tokens still work).</summary>
    public void ExpireAccessTokens() => accessTokens.Clear();

    /// <summary>
    /// The body readers throw instead of returning an error, and this is where that becomes a 400:
    /// JsonException for text that is not JSON, InvalidOperationException from GetValue on a value
    /// of the wrong kind, FormatException from the checks in this class. An action can therefore
    /// use a parsed body without testing it.
    /// </summary>
    public ScriptedReply Handle(RecordedRequest request)
    {
        try
        {
            return Route(request);
        }
        catch (JsonException)
        {
            return Status(400);
        }
        catch (InvalidOperationException)
        {
            return Status(400);
        }
        catch (FormatException)
        {
            return Status(400);
        }
    }

    /// <summary>
    /// The lambdas fix the order of the refusals. The body is parsed inside the innermost one, so a
    /// wrong method gives 405 before the token is looked at, and a bad token gives 401 before a
    /// malformed body can give 400. Parsing outside the lambda would reverse that.
    /// </summary>
    private ScriptedReply Route(RecordedRequest r)
    {
        // Paths are compared exactly, including case, and have no leading slash.
        switch (r.Path)
        {
            case "api/auth/check-name": return Post(r, () => accounts.ContainsKey(Text(r)) ? Status(409) : Status(200));
            case "api/auth/send-vCode": return Post(r, () => SendVerifyCode(Body(r)));
            case "api/auth/register": return Post(r, () => Register(Body(r)));
            // A GET that carries its user name and password in a JSON body, as verify-newPass does
            // with its fields.
            case "api/mfunc/login": return Get(r, () => LogIn(Body(r)));
            case "api/auth/send-rpCode": return Post(r, () => SendResetCode(Body(r)));
            case "api/auth/verify-newPass": return Get(r, () => VerifyNewPass(Body(r)));
            case "api/auth/refresh": return Post(r, () => Refresh(Body(r)));
            // Each Body call parses a new tree, so the account can keep it without a clone.
            case "api/resource/update": return Post(r, () => Signed(r, a => { a.Resource = Body(r); return Status(200); }));
            case "api/resource/get": return Get(r, () => Signed(r, a => a.Resource is null ? Status(404) : Json(a.Resource)));
            case "api/shop/update": return Post(r, () => Signed(r, a => { a.Shop = Body(r); return Status(200); }));
            case "api/shop/get": return Get(r, () => Signed(r, a => a.Shop is null ? Status(404) : Json(a.Shop)));
            case "api/profile/update": return Post(r, () => Signed(r, a => { a.Profile = Body(r); return Status(200); }));
            case "api/profile/getSelf": return Get(r, () => Signed(r, a => Json(a.Profile)));
            case "api/profile/getProfile": return Get(r, () => GetProfile(r.QueryInt("userId")));
            case "api/profile/updateAvatar": return Post(r, () => Signed(r, a => { a.Profile["avatar"] = Text(r); return Status(200); }));
            case "api/mission/sUpsert": return Post(r, () => Signed(r, a => { Upsert(a, Body(r)); return Status(200); }));
            case "api/mission/mUpsert": return Post(r, () => Signed(r, a => { UpsertAll(a, Array(r)); return Status(200); }));
            // When QueryInt gives null the pattern fails, so a request without a mission number
            // gets the same 404 as a mission that is not stored.
            case "api/mission/sGet": return Get(r, () => Signed(r, a => r.QueryInt("mission") is int m && a.Missions.TryGetValue(m, out var found) ? Json(found) : Status(404)));
            case "api/mission/mGet": return Get(r, () => Signed(r, a => Json(MissionList(a, null))));
            // A POST although it only reads, because the wanted mission numbers come as a JSON
            // array in the body.
            case "api/mission/rGet": return Post(r, () => Signed(r, a => Json(MissionList(a, Numbers(r)))));
            case "api/leaderboard/Update": return Post(r, () => Signed(r, a => { a.BoardScore = Number(r); return Status(200); }));
            // Needs no token. A missing count is taken as 0 and gives an empty array.
            case "api/leaderboard/getRange": return Get(r, () => Range(r.QueryInt("startIndex") ?? 0, r.QueryInt("count") ?? 0));
            case "api/leaderboard/getAround": return Get(r, () => Signed(r, a => Around(a, r.QueryInt("count") ?? 0)));
            // Plain text holding the place counted from 0, whereas the rank in a Row counts from
            // 1: the leader gets 0 here and 1 from leaderboard/get.
            case "api/leaderboard/getRank": return Get(r, () => Signed(r, a => new ScriptedReply(200, Board().IndexOf(a).ToString(CultureInfo.InvariantCulture), ContentType: "text/plain; charset=utf-8")));
            case "api/leaderboard/get": return Get(r, () => Signed(r, a => Json(Row(a, Board().IndexOf(a)))));
            case "api/mfunc/update": return Post(r, () => Signed(r, a => UpdateAll(a, Body(r))));
            case "api/mfunc/update-Info": return Post(r, () => Signed(r, a => UpdateInfo(a, Body(r))));
            case "connectivity": return Get(r, static () => Status(204));
            default: return Status(404);
        }
    }

    private ScriptedReply SendVerifyCode(JsonObject body)
    {
        string email = Str(body, "email");
        if (email.Length == 0)
            return Status(400);
        // The upper bound is exclusive, giving 10000 to 99999. With no leading zero, a code
        // survives the trip through an int that Register puts it through.
        string code = RandomNumberGenerator.GetInt32(10000, 100000).ToString(CultureInfo.InvariantCulture);
        verifyCodes[email] = code;
        Mail?.Invoke($"verification code for {email}: {code}");
        return Status(200);
    }

    /// <summary>
    /// The checks run from blank fields (400) to a taken name (409) to the code (403). The code is
    /// removed only after all three pass, so a player refused for a taken name can retry with the
    /// same code.
    /// </summary>
    private ScriptedReply Register(JsonObject body)
    {
        string userName = Str(body, "userName");
        string email = Str(body, "email");
        if (userName.Length == 0 || Str(body, "password").Length == 0)
            return Status(400);
        if (accounts.ContainsKey(userName))
            return Status(409);
        // The code is read as a JSON number here; text in its place reads as 0 and matches no
        // issued code. UpdateInfo expects text instead.
        if (!verifyCodes.TryGetValue(email, out var code) || code != Int(body, "code").ToString(CultureInfo.InvariantCulture))
            return Status(403);
        verifyCodes.Remove(email);
        var account = new Account { Id = accounts.Count + 1, UserName = userName, Password = Str(body, "password"), Email = email };
        // These keys start with a capital, unlike the ones UpdateAll reads, and the lookup is
        // case-sensitive.
        account.Shop = body["Shop"] as JsonObject;
        account.Resource = body["Resource"] as JsonObject;
        account.Profile = body["Profile"] as JsonObject ?? new JsonObject();
        if (body["Missions"] is JsonArray missions)
            UpsertAll(account, missions);
        // Added last, so that a mission number below 1, which throws in UpsertAll, leaves no
        // half-filled account behind.
        accounts.Add(userName, account);
        var (token, refresh) = IssueTokens(account);
        return Json(new JsonObject { ["token"] = token, ["refreshToken"] = refresh });
    }

    private ScriptedReply LogIn(JsonObject body)
    {
        if (!accounts.TryGetValue(Str(body, "userName"), out var account))
            return Status(404);
        if (account.Password != Str(body, "password"))
            return Status(403);
        // Every log-in issues a new token pair; pairs from earlier log-ins keep working.
        return Json(PlayerData(account));
    }

    private ScriptedReply SendResetCode(JsonObject body)
    {
        if (!accounts.TryGetValue(Str(body, "userName"), out var account))
            return Status(404);
        string code = RandomNumberGenerator.GetInt32(10000, 100000).ToString(CultureInfo.InvariantCulture);
        resetCodes[account.UserName] = code;
        Mail?.Invoke($"password reset code for {account.UserName} ({account.Email}): {code}");
        return Status(200);
    }

    private ScriptedReply VerifyNewPass(JsonObject body)
    {
        if (!accounts.TryGetValue(Str(body, "userName"), out var account))
            return Status(404);
        // A missing code, a wrong code and an empty new password all give 403 and leave the stored
        // code in place for another try.
        if (!resetCodes.TryGetValue(account.UserName, out var code) || code != Str(body, "resetCode") || Str(body, "newPassword").Length == 0)
            return Status(403);
        resetCodes.Remove(account.UserName);
        account.Password = Str(body, "newPassword");
        // The reply is the same as for a log-in, tokens included, so no separate log-in is needed
        // after a reset.
        return Json(PlayerData(account));
    }

    private ScriptedReply Refresh(JsonObject body)
    {
        // Remove looks up and deletes in one step, so a refresh token works once and a second use
        // gets 403. The client must store the new one from the reply.
        if (!refreshTokens.Remove(Str(body, "refreshToken"), out var account))
            return Status(403);
        var (token, refresh) = IssueTokens(account);
        return Json(new JsonObject { ["token"] = token, ["refreshToken"] = refresh });
    }

    private ScriptedReply GetProfile(int? userId)
    {
        // A null userId equals no Id, so a request without one falls through to the 404.
        foreach (var account in accounts.Values)
            if (account.Id == userId)
                return Json(account.Profile);
        return Status(404);
    }

    /// <summary>
    /// Each part is optional: one that is absent or of the wrong JSON kind leaves the stored value
    /// as it was. A part that is present replaces the stored one whole, except missions, which are
    /// replaced number by number.
    /// </summary>
    private ScriptedReply UpdateAll(Account account, JsonObject body)
    {
        if (body["missions"] is JsonArray missions)
            UpsertAll(account, missions);
        if (body["profile"] is JsonObject profile)
            account.Profile = profile;
        if (body["resource"] is JsonObject resource)
            account.Resource = resource;
        if (body["shop"] is JsonObject shop)
            account.Shop = shop;
        account.Updates++;
        return Status(200);
    }

    private ScriptedReply UpdateInfo(Account account, JsonObject body)
    {
        string email = Str(body, "email");
        // A code is required even when the address stays the same, since the avatar and the e-mail
        // are changed together.
        if (!verifyCodes.TryGetValue(email, out var code) || code != Str(body, "code"))
            return Status(403);
        verifyCodes.Remove(email);
        account.Email = email;
        account.Profile["avatar"] = Str(body, "avatar");
        return Status(200);
    }

    private ScriptedReply Range(int startIndex, int count)
    {
        var board = Board();
        var rows = new JsonArray();
        // The index i is the place on the whole board, so ranks stay right on later pages: with 25
        // accounts, startIndex 20 and count 10 give five rows ranked 21 to 25. A negative start
        // counts as 0.
        for (int i = Math.Max(0, startIndex); i < board.Count && rows.Count < Math.Max(0, count); i++)
            rows.Add(Row(board[i], i));
        return Json(rows);
    }

    private ScriptedReply Around(Account account, int count)
    {
        var board = Board();
        int place = board.IndexOf(account);
        // Centres the window on the account, then shifts it to stay on the board. With 100
        // accounts and count 10, place 50 starts at 45, place 2 at 0 and place 98 at 90, so a
        // player near either end still gets ten rows.
        int first = Math.Clamp(place - Math.Max(0, count) / 2, 0, Math.Max(0, board.Count - count));
        var rows = new JsonArray();
        for (int i = first; i < board.Count && rows.Count < count; i++)
            rows.Add(Row(board[i], i));
        return Json(rows);
    }

    // Highest score first; equal scores in the order the accounts were made.
    private List<Account> Board()
    {
        var board = new List<Account>(accounts.Values);
        // List.Sort is not stable, so the Id comparison is what keeps equal scores from changing
        // places between requests.
        board.Sort(static (a, b) => a.Score != b.Score ? b.Score.CompareTo(a.Score) : a.Id.CompareTo(b.Id));
        return board;
    }

    /// <summary>
    /// Takes the place counted from 0, as IndexOf and the loops give it.
    /// </summary>
    private static JsonObject Row(Account account, int place) => new()
    {
        ["rank"] = place + 1,
        ["userName"] = account.UserName,
        ["avatar"] = Str(account.Profile, "avatar"),
        ["score"] = account.Score,
    };

    /// <summary>
    /// Not a plain read: each call also issues a new token pair.
    /// </summary>
    private JsonObject PlayerData(Account account)
    {
        var (token, refresh) = IssueTokens(account);
        // A JsonNode can have only one parent. Putting the stored resource or shop in without
        // DeepClone would throw if it already had one, or else tie it to this reply and make the
        // next log-in throw.
        return new JsonObject
        {
            ["userName"] = account.UserName,
            ["email"] = account.Email,
            ["missions"] = MissionList(account, null),
            ["tokenResult"] = new JsonObject { ["token"] = token, ["refreshToken"] = refresh },
            ["custom"] = Str(account.Profile, "custom"),
            ["avatar"] = Str(account.Profile, "avatar"),
            ["resource"] = account.Resource?.DeepClone(),
            ["shop"] = account.Shop?.DeepClone(),
        };
    }

    /// <summary>
    /// A null list means all missions. Otherwise the result follows mission order, not the order
    /// asked for, and numbers not stored are left out: with 1, 2 and 5 stored, asking for 5, 3, 1
    /// returns 1 and 5.
    /// </summary>
    private static JsonArray MissionList(Account account, List<int>? wanted)
    {
        var list = new JsonArray();
        foreach (var (number, mission) in account.Missions)
            if (wanted is null || wanted.Contains(number))
                list.Add(mission.DeepClone());
        return list;
    }

    private static void Upsert(Account account, JsonObject mission)
    {
        // A missing or non-integer missionNumber reads as 0, so the check below rejects it too.
        int number = Int(mission, "missionNumber");
        if (number < 1)
            throw new FormatException("a mission is numbered from 1");
        // The new record replaces the old one entirely; fields are not merged.
        account.Missions[number] = mission;
    }

    private static void UpsertAll(Account account, JsonArray missions)
    {
        // Elements that are not objects are skipped. The clone makes each stored record a root of
        // its own instead of a child of the uploaded array.
        foreach (var mission in missions)
            if (mission is JsonObject one)
                Upsert(account, (JsonObject)one.DeepClone());
    }

    /// <summary>
    /// Adds a pair without touching the account's earlier ones, so several devices can be signed in
    /// together.
    /// </summary>
    private (string token, string refreshToken) IssueTokens(Account account)
    {
        string token = NewToken();
        string refresh = NewToken();
        accessTokens[token] = (account, Now() + AccessTokenLifetime);
        refreshTokens[refresh] = account;
        return (token, refresh);
    }

    /// <summary>
    /// 24 random bytes become 48 lower-case hex digits.
    /// </summary>
    private static string NewToken() => Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();

    private ScriptedReply Signed(RecordedRequest r, Func<Account, ScriptedReply> action)
    {
        string? header = r.Header("Authorization");
        if (header is null || !header.StartsWith("Bearer ", StringComparison.Ordinal))
            return Status(401);
        // A token is refused from the very moment of expiry: one issued at 12:00 for 30 minutes
        // fails at exactly 12:30. Now is read per request, so replacing the clock takes effect at
        // once.
        if (!accessTokens.TryGetValue(header["Bearer ".Length..], out var entry) || entry.expires <= Now())
            return Status(401);
        return action(entry.account);
    }

    private static ScriptedReply Post(RecordedRequest r, Func<ScriptedReply> action) => r.Method == "POST" ? action() : Status(405);

    private static ScriptedReply Get(RecordedRequest r, Func<ScriptedReply> action) => r.Method == "GET" ? action() : Status(405);

    /// <summary>
    /// A body of JSON null parses to a null node and is refused here as well, as it is in the three
    /// readers below.
    /// </summary>
    private static JsonObject Body(RecordedRequest r) => JsonNode.Parse(r.BodyText) as JsonObject ?? throw new FormatException("an object is needed");

    private static JsonArray Array(RecordedRequest r) => JsonNode.Parse(r.BodyText) as JsonArray ?? throw new FormatException("an array is needed");

    private static string Text(RecordedRequest r) => JsonNode.Parse(r.BodyText)?.GetValue<string>() ?? throw new FormatException("a string is needed");

    private static int Number(RecordedRequest r) => JsonNode.Parse(r.BodyText)?.GetValue<int>() ?? throw new FormatException("a number is needed");

    private static List<int> Numbers(RecordedRequest r)
    {
        var list = new List<int>();
        foreach (var item in Array(r))
            list.Add(item?.GetValue<int>() ?? throw new FormatException("a number is needed"));
        return list;
    }

    /// <summary>
    /// Lenient, unlike the whole-body readers: a missing key, a null or a non-string all give an
    /// empty string. Callers that require a field must test its length.
    /// </summary>
    private static string Str(JsonObject body, string key) => body[key] is JsonValue v && v.TryGetValue(out string? s) ? s : string.Empty;

    /// <summary>
    /// A number sent as text also counts as missing and gives 0.
    /// </summary>
    private static int Int(JsonObject body, string key) => body[key] is JsonValue v && v.TryGetValue(out int n) ? n : 0;

    private static ScriptedReply Status(int code) => new(code, string.Empty);

    // Persian names go out as they are, not as escapes, like the real server's replies.
    private static readonly JsonSerializerOptions writeOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Writes the node out as text at once, so an account's live JSON can be passed in without a
    /// clone.
    /// </summary>
    private static ScriptedReply Json(JsonNode node) => new(200, node.ToJsonString(writeOptions));
}
