using Fenwid.Core.Save;
using Fenwid.Game.Tests.Save;
using Fenwid.Interface;
using Fenwid.Platform.Services;

namespace Fenwid.Game.Tests.Shop;

/// <summary>
/// A device for shop tests: the save records on a temporary disk, a manual UTC clock and a scheduler over the
/// records. <see cref="Restart"/> is a new launch: new records read back from the disk and a new scheduler.
/// </summary>
public sealed class ShopWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly IClock previousClock = GameServices.Clock;

    public ShopWorld()
    {
        GameServices.Clock = Clock;
        Saves.Boot();
        Scheduler = NewScheduler();
    }

    public ManualClock Clock { get; } = new(Start);

    public SaveWorld Saves { get; } = new();

    public TaskHandler Scheduler { get; private set; }

    public Resource_SaveData Resource => Saves.Resource;
    public Shop_SaveData Shop => Saves.Shop;
    public Tasks_SaveData Tasks => Saves.Tasks;

    public void Restart()
    {
        TaskHandler.ClearDetached();
        Saves.Boot();
        Scheduler = NewScheduler();
    }

    /// <summary>Moves the clock on and lets the scheduler scan once.</summary>
    public void Pass(double seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Scheduler.Tick(0f);
    }

    private TaskHandler NewScheduler()
        => TaskHandler.CreateDetached(Saves.Tasks, TaskNames.Standard(), new ITaskResultPlace[] { Saves.Resource, Saves.Shop });

    public void Dispose()
    {
        TaskHandler.ClearDetached();
        GameServices.Clock = previousClock;
        Saves.Dispose();
    }
}
