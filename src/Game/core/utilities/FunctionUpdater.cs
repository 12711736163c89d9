using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Utilities;

/// <summary>
/// A registry of periodic actions, keyed by an ID chosen by the caller and run each frame by a component on a
/// scene object named "Updater", made on first use in the active scene. The object goes with its scene, and its
/// actions with it: the next <see cref="Create"/> starts a fresh registry.
/// </summary>
public static class FunctionUpdater
{
    private static SceneObject? updaterObj;
    private static Updater? updater;
    private static Dictionary<int, _UpdateAction>? updateActions;

    /// <summary>Number of registered actions.</summary>
    public static int updateActionCount => updateActions?.Count ?? 0;

    /// <summary>
    /// Registers <paramref name="action"/> under <paramref name="id"/>, to run every frame (period 0) or each time
    /// more than <paramref name="period"/> scaled seconds have gathered. Returns false, registering nothing, when
    /// the ID is already taken.
    /// </summary>
    public static bool Create(int id, Action action, float period)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (updaterObj == null || updater == null)
        {
            updaterObj = new SceneObject("Updater");
            updater = updaterObj.AddComponent<Updater>();
        }
        return updater.AddUpdater(id, action, period);
    }

    /// <summary>Removes the action registered under <paramref name="id"/>; nothing when there is none.</summary>
    public static void RemoveUpdater(int id)
    {
        if (updateActions is null || !updateActions.TryGetValue(id, out _UpdateAction? registered))
            return;
        if (updater == null || !updater.RemoveAction(registered))
            return;
        updateActions.Remove(id);
    }

    /// <summary>Runs the registered actions each frame, in registration order.</summary>
    public sealed class Updater : Component
    {
        private List<_UpdateAction>? actionList;

        // Position of the walk in progress (-1 when none) and where it stops: actions removed during the walk
        // must not make it skip the next one, and actions added during it start next frame.
        private int walkIndex = -1;
        private int walkEnd;

        protected override void Update(float dt)
        {
            if (actionList is null)
                return;

            walkEnd = actionList.Count;
            try
            {
                for (walkIndex = 0; walkIndex < walkEnd; walkIndex++)
                {
                    _UpdateAction entry = actionList[walkIndex];
                    if (entry.period <= 0f)
                    {
                        entry.action();
                    }
                    else if (entry.deltaTime > entry.period)
                    {
                        // The frame that runs the action adds no time, so runs come slightly more than period apart.
                        entry.deltaTime = 0f;
                        entry.action();
                    }
                    else
                    {
                        entry.deltaTime += dt;
                    }
                }
            }
            finally
            {
                walkIndex = -1;
            }
        }

        protected override void OnDestroy()
        {
            if (ReferenceEquals(updater, this))
            {
                updater = null;
                updaterObj = null;
                updateActions?.Clear();
            }
            actionList?.Clear();
        }

        internal bool AddUpdater(int id, Action action, float period)
        {
            actionList ??= [];
            updateActions ??= [];

            // Checked before anything is added, so a refused ID leaves no unremovable action running.
            var entry = new _UpdateAction(action, period);
            if (!updateActions.TryAdd(id, entry))
                return false;
            actionList.Add(entry);
            return true;
        }

        internal bool RemoveAction(_UpdateAction entry)
        {
            if (actionList is null)
                return false;
            int index = actionList.IndexOf(entry);
            if (index < 0)
                return false;

            actionList.RemoveAt(index);
            if (walkIndex >= 0 && index < walkEnd)
            {
                walkEnd--;
                if (index <= walkIndex)
                    walkIndex--;
            }
            return true;
        }
    }
}
