/*
 * Turns the command line into settings, builds and seeds a GameServer, and hands it to a
 * LoopbackServer that answers on pool threads while the main thread waits for Ctrl+C. Seeding
 * comes before the LoopbackServer is constructed, because its constructor already starts accepting
 * connections. The exit code is 0 after a normal stop or a help request, and 2 for arguments it
 * can't use.
 */
using System.Globalization;
using Fenwid.Tools.TestServer;

// The game's server in memory, on this machine only, for trying accounts, the upload and the leaderboard in the
// window. Prints each request's method, path and answer (never headers or bodies: they carry tokens and passwords)
// and the codes the real server would e-mail.
int port = 5080;
double tokenMinutes = 30;
int players = 0;
for (int i = 0; i < args.Length; i++)
{
    // Null after the last argument, which makes TryParse fail, so a trailing "--port" ends in the
    // usage text.
    string? next = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--port" when int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is >= 0 and <= 65535:
            port = p;
            i++;
            break;
        case "--token-minutes" when double.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m > 0:
            tokenMinutes = m;
            i++;
            break;
        // NumberStyles.None refuses a sign, so "-5" fails to parse and n needs no lower bound.
        case "--players" when int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= 100_000:
            players = n;
            i++;
            break;
        default:
            Console.WriteLine("usage: dotnet run --project tools/TestServer -- [--port N] [--token-minutes M] [--players N]");
            Console.WriteLine("  --port N           listen on 127.0.0.1:N (default 5080; 0 picks a free port)");
            Console.WriteLine("  --token-minutes M  access tokens expire after M minutes (default 30), to try the refresh");
            Console.WriteLine("  --players N        start with N players on the leaderboard (Persian names, password \"seed\")");
            return args[i] is "--help" or "-h" ? 0 : 2;
    }
}

var game = new GameServer
{
    AccessTokenLifetime = TimeSpan.FromMinutes(tokenMinutes),
    Mail = static line => Console.WriteLine("mail: " + line),
};
game.SeedPlayers(players);
using var server = new LoopbackServer(game, port)
{
    Served = static (request, reply) => Console.WriteLine($"{request.Method} /{request.Path} -> {(reply.Drop || reply.Hangs ? "no answer" : reply.Code.ToString(CultureInfo.InvariantCulture))}"),
};

// BaseAddress holds the port actually bound, so this is right for "--port 0" too.
Console.WriteLine($"Test server on {server.BaseAddress} (in memory; stopped with Ctrl+C, everything is forgotten).");
Console.WriteLine("Point the game at it:");
Console.WriteLine($"  TOBRIK_SERVER={server.BaseAddress} TOBRIK_CONNECTIVITY_CHECK={server.BaseAddress}connectivity dotnet run --project src/Desktop");

using var stopped = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    // Without this the runtime would end the process at once, and Wait would not return to let the
    // using declarations dispose the server.
    e.Cancel = true;
    stopped.Set();
};
stopped.Wait();
return 0;
