/*
 * Tests StateMachine by running short text scripts against it and comparing the log its states
 * leave behind. Host owns the machine, two recording states and the log, and turns each script
 * step into one machine call or into an armed change. RecordingState writes an entry for each call
 * it receives and, when armed, changes the machine from inside that call, which exposes the order
 * of nested transitions. Two further tests cover refused changes and check that forwarding and
 * changing states allocate no memory.
 */
using Fenwid.Platform.Physics;
using Fenwid.Statemachine;

namespace Fenwid.Game.Tests.Core;

public sealed class StateMachineTests
{
    // A script is a ';'-separated list of steps run against one machine with recording states A and B:
    //   "Start X", "ChangeState X", "Pause", "Continue", or a forwarded operation by its name ("Update", "TriggerEnter", ...);
    //   "X.Op->Y" arms state X to change the machine to Y from inside its next Op.
    // The log holds "X.Op" for each call a state receives; Enter and Exit add "[current,initialized]" as seen from
    // inside the call; an armed change adds "X.Op.after[current]" once the nested change has returned.
    // The log ends with "| current,initialized" after the script.
    public static TheoryData<string, string, string> Scripts => new()
    {
        {
            "forwarding before Start reaches nothing",
            "Update; PhysicsUpdate; LateFrameUpdate; TriggerEnter; TriggerStay; TriggerExit; CollisionEnter; CollisionStay; CollisionExit; Pause; Continue",
            "| -,0"
        },
        {
            "a started machine forwards every operation to the current state",
            "Start A; Update; PhysicsUpdate; LateFrameUpdate; TriggerEnter; TriggerStay; TriggerExit; CollisionEnter; CollisionStay; CollisionExit",
            "A.Enter[A,0] A.Update A.PhysicsUpdate A.LateFrameUpdate A.TriggerEnter A.TriggerStay A.TriggerExit "
            + "A.CollisionEnter A.CollisionStay A.CollisionExit | A,1"
        },
        {
            "a change exits the old state while it is current, then enters the new one as current",
            "Start A; ChangeState B; Update",
            "A.Enter[A,0] A.Exit[A,1] B.Enter[B,1] B.Update | B,1"
        },
        {
            "changing to the current state exits and re-enters it",
            "Start A; ChangeState A",
            "A.Enter[A,0] A.Exit[A,1] A.Enter[A,1] | A,1"
        },
        {
            "a paused machine forwards nothing",
            "Start A; Pause; Update; PhysicsUpdate; LateFrameUpdate; TriggerEnter; TriggerStay; TriggerExit; CollisionEnter; CollisionStay; CollisionExit",
            "A.Enter[A,0] | A,1"
        },
        {
            "a change while paused still exits and enters; Continue resumes to the state then current",
            "Start A; Pause; ChangeState B; Update; CollisionStay; Continue; Update; CollisionStay",
            "A.Enter[A,0] A.Exit[A,1] B.Enter[B,1] B.Update B.CollisionStay | B,1"
        },
        {
            "Pause and Continue do not tell the state",
            "Start A; Pause; Continue; Pause; Continue; LateFrameUpdate",
            "A.Enter[A,0] A.LateFrameUpdate | A,1"
        },
        {
            "Start on a paused machine clears the pause",
            "Start A; Pause; Start A; Update",
            "A.Enter[A,0] A.Enter[A,1] A.Update | A,1"
        },
        {
            "a second Start enters the new state without exiting the old one",
            "Start A; Start B; PhysicsUpdate",
            "A.Enter[A,0] B.Enter[B,1] B.PhysicsUpdate | B,1"
        },
        {
            "a change from inside Update completes before Update resumes",
            "Start A; A.Update->B; Update; Update",
            "A.Enter[A,0] A.Update A.Exit[A,1] B.Enter[B,1] A.Update.after[B] B.Update | B,1"
        },
        {
            "a change from inside a contact completes before the contact returns",
            "Start A; A.TriggerEnter->B; TriggerEnter; TriggerStay",
            "A.Enter[A,0] A.TriggerEnter A.Exit[A,1] B.Enter[B,1] A.TriggerEnter.after[B] B.TriggerStay | B,1"
        },
        {
            "a change from inside the first Enter runs before the machine counts as initialised",
            "A.Enter->B; Start A; Update",
            "A.Enter[A,0] A.Exit[A,0] B.Enter[B,0] A.Enter.after[B] B.Update | B,1"
        },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Machine_calls_states_in_the_expected_order(string behaviour, string script, string expectedLog)
    {
        // The text only labels the case in the test results; the discard marks it as used.
        _ = behaviour;
        var host = new Host();

        // Steps share one host, so armed changes and a pause carry over to later steps. Trim
        // removes the space after each semicolon, which would otherwise become part of the step
        // name.
        foreach (string rawStep in script.Split(';'))
            host.Run(rawStep.Trim());
        host.Log.Add($"| {host.CurrentName},{(host.Machine.IsInitialized ? 1 : 0)}");

        Assert.Equal(expectedLog, string.Join(' ', host.Log));
    }

    [Fact]
    public void Invalid_changes_are_refused_before_any_state_is_touched()
    {
        var host = new Host();

        // A machine that was not started refuses a change even to a valid state, and currentState
        // stays null.
        Assert.Throws<InvalidOperationException>(() => host.Machine.ChangeState(host.States["A"]));
        Assert.Null(host.Machine.currentState);

        host.Run("Start A");
        Assert.Throws<ArgumentNullException>(() => host.Machine.ChangeState(null!));
        Assert.Throws<ArgumentNullException>(() => host.Machine.Start(null!));

        Assert.Same(host.States["A"], host.Machine.currentState);
        // Only the Enter from Start is logged, so the refused null calls neither exited nor
        // re-entered A.
        Assert.Equal(["A.Enter[A,0]"], host.Log);
    }

    [Fact]
    public void Forwarding_and_changing_allocate_nothing()
    {
        var machine = new StateMachine<int>();
        var a = new SilentState();
        var b = new SilentState();
        machine.Start(a);
        // The first pass takes the one-time costs, such as compiling the methods, out of the
        // measurement.
        RunCycle(machine, a, b);   // warm up

        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            RunCycle(machine, a, b);

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);

        // Being static, it cannot capture locals, so no closure can add allocations of its own. It
        // ends by changing back to a, which lets each cycle start from the same state.
        static void RunCycle(StateMachine<int> machine, State<int> a, State<int> b)
        {
            machine.Update();
            machine.PhysicsUpdate();
            machine.LateFrameUpdate();
            machine.TriggerStay(null!);
            machine.CollisionStay(null!);
            machine.ChangeState(b);
            machine.Pause();
            // Runs while paused, so the path that forwards nothing is measured too.
            machine.Update();
            machine.Continue();
            machine.ChangeState(a);
        }
    }

    /// <summary>
    /// Overrides nothing, so the measurement is free of the strings and list growth that
    /// RecordingState causes.
    /// </summary>
    private sealed class SilentState() : State<int>(0) { }

    private sealed class Host
    {
        public readonly List<string> Log = [];
        public readonly StateMachine<Host> Machine = new();
        public readonly Dictionary<string, RecordingState> States = [];

        /// <summary>
        /// Field initialisers run before this body, so Log and Machine exist by the time the states
        /// receive this host as their context.
        /// </summary>
        public Host()
        {
            States["A"] = new RecordingState(this, "A");
            States["B"] = new RecordingState(this, "B");
        }

        /// <summary>
        /// Gives "-" while the machine has no current state, which is where the "| -,0" ending
        /// comes from.
        /// </summary>
        public string CurrentName => (Machine.currentState as RecordingState)?.Name ?? "-";

        public void Run(string step)
        {
            // An arrow marks an arming step, which touches only the state and not the machine. For
            // "A.Update->B" the arrow is at index 8, so the left part splits into "A" and "Update"
            // and the target "B" starts at index 10.
            int arrow = step.IndexOf("->", StringComparison.Ordinal);
            if (arrow >= 0)
            {
                string[] stateAndOp = step[..arrow].Split('.');
                RecordingState state = States[stateAndOp[0]];
                // Matched as plain text against the name given to Record, so the spelling must
                // agree exactly. A state holds one armed change at a time; arming it again
                // replaces the earlier one.
                state.ChangeOn = stateAndOp[1];
                state.ChangeTo = States[step[(arrow + 2)..]];
                return;
            }

            // Only Start and ChangeState read a second word; the other steps consist of the
            // operation name alone.
            string[] words = step.Split(' ');
            switch (words[0])
            {
                case "Start": Machine.Start(States[words[1]]); break;
                case "ChangeState": Machine.ChangeState(States[words[1]]); break;
                case "Pause": Machine.Pause(); break;
                case "Continue": Machine.Continue(); break;
                case "Update": Machine.Update(); break;
                case "PhysicsUpdate": Machine.PhysicsUpdate(); break;
                case "LateFrameUpdate": Machine.LateFrameUpdate(); break;
                case "TriggerEnter": Machine.TriggerEnter(NoCollider); break;
                case "TriggerStay": Machine.TriggerStay(NoCollider); break;
                case "TriggerExit": Machine.TriggerExit(NoCollider); break;
                case "CollisionEnter": Machine.CollisionEnter(NoCollision); break;
                case "CollisionStay": Machine.CollisionStay(NoCollision); break;
                case "CollisionExit": Machine.CollisionExit(NoCollision); break;
                // Makes a misspelt step fail the test instead of being skipped.
                default: throw new ArgumentException($"Unknown step '{step}'");
            }
        }

        // The machine passes contact arguments through untouched; these tests do not need real contacts.
        private static Collider2D NoCollider => null!;
        private static Collision2D NoCollision => null!;
    }

    private sealed class RecordingState(Host host, string name) : State<Host>(host)
    {
        public readonly string Name = name;
        /// <summary>
        /// Set together with ChangeTo by Host.Run and cleared together in Record, so an armed
        /// change fires once.
        /// </summary>
        public string? ChangeOn;
        public RecordingState? ChangeTo;

        /// <summary>
        /// Enter and Exit take a snapshot because the current state and the initialised flag are in
        /// transition during these calls.
        /// </summary>
        public override void Enter() => Record("Enter", withSnapshot: true);
        public override void Exit() => Record("Exit", withSnapshot: true);
        public override void Update() => Record("Update");
        public override void PhysicsUpdate() => Record("PhysicsUpdate");
        public override void LateFrameUpdate() => Record("LateFrameUpdate");
        public override void TriggerEnter(Collider2D other) => Record("TriggerEnter");
        public override void TriggerStay(Collider2D other) => Record("TriggerStay");
        public override void TriggerExit(Collider2D other) => Record("TriggerExit");
        public override void CollisionEnter(Collision2D collision) => Record("CollisionEnter");
        public override void CollisionStay(Collision2D collision) => Record("CollisionStay");
        public override void CollisionExit(Collision2D collision) => Record("CollisionExit");
        public override void OnDestroy() => Record("OnDestroy");

        /// <summary>
        /// Logs the call first and only then performs an armed change, so the entries of the nested
        /// Exit and Enter follow the entry of the call that caused them.
        /// </summary>
        private void Record(string operation, bool withSnapshot = false)
        {
            string entry = $"{Name}.{operation}";
            if (withSnapshot)
                entry += $"[{context.CurrentName},{(context.Machine.IsInitialized ? 1 : 0)}]";
            context.Log.Add(entry);

            if (ChangeOn != operation || ChangeTo is null)
                return;
            RecordingState target = ChangeTo;
            // Disarmed before the change because ChangeState calls back into Record on this same
            // state through Exit. A state armed on Exit would otherwise start its change again
            // from within it, without end.
            ChangeOn = null;
            ChangeTo = null;
            // Runs the whole transition before returning. With A armed on its first Enter, the log
            // reads A.Enter[A,0], A.Exit[A,0], B.Enter[B,0], and then A.Enter.after[B] from the
            // line below.
            context.Machine.ChangeState(target);
            context.Log.Add($"{Name}.{operation}.after[{context.CurrentName}]");
        }
    }
}
