/*
 * Imitates the Java side of vibration so that code driving an IJavaBridge can be checked by the
 * lines in Calls. FindClass is the way in: the player class gives the activity through a static
 * field, the activity gives the vibrator, and the effect class builds effects. The nested fakes
 * hold the outer bridge, append to its Calls and consult its switches at each call, so a test may
 * change a switch midway.
 */
using System.Globalization;

namespace Game.Tests.SoundVibrator;

/// <summary>
/// A Java bridge with the player class, its activity, the system vibrator and the effect class,
/// writing every call it receives as one line, such as "vibrate(40)" or
/// "createOneShot(20, 40)". Effects print as the call that built them.
/// </summary>
public sealed class FakeVibratorBridge : IJavaBridge
{
    public const string PlayerClass = "com.peeler.player.PlayerActivity";

    private readonly FakeClass player;
    private readonly FakeClass effects;
    private readonly FakeObject vibrator;

    public FakeVibratorBridge()
    {
        vibrator = new FakeObject("vibrator", this);
        var activity = new FakeObject("activity", this);
        player = new FakeClass(PlayerClass, this) { Static = { ["currentActivity"] = activity } };
        effects = new FakeClass("android.os.VibrationEffect", this);
        // Single throws unless getSystemService gets exactly one argument; another service name,
        // or HasVibrator being false, gives null.
        activity.Answer = (method, arguments) =>
            method == "getSystemService" && Equals(arguments.Single(), "vibrator") && HasVibrator ? vibrator : null;
        // The effect's name is what later prints as an argument, as in
        // "vibrate(effect:createOneShot(20, 40))". With BuildsEffects false the call is still
        // recorded, but returns null.
        effects.Answer = (method, arguments) => BuildsEffects ? new FakeObject($"effect:{Format(method, arguments)}", this) : null;
    }

    public List<string> Calls { get; } = [];

    public bool HasVibrator { get; set; } = true;

    public bool HasEffectClass { get; set; } = true;

    public bool BuildsEffects { get; set; } = true;

    /// <summary>Thrown by the vibrator's every call, when set.</summary>
    public Exception? VibratorFault { get; set; }

    public string PlayerClassName => PlayerClass;

    public JavaClass? FindClass(string className) => className switch
    {
        PlayerClass => player,
        "android.os.VibrationEffect" when HasEffectClass => effects,
        _ => null,
    };

    internal static string Format(string method, object[] arguments) =>
        $"{method}({string.Join(", ", arguments.Select(FormatArgument))})";

    /// <summary>
    /// Arrays are matched first because their ToString gives only the type name. For example, a
    /// long array of 0 and 20 followed by -1 prints as "[0, 20], -1". The invariant culture keeps
    /// numbers the same on every machine.
    /// </summary>
    private static string FormatArgument(object argument) => argument switch
    {
        long[] values => "[" + string.Join(", ", values) + "]",
        int[] values => "[" + string.Join(", ", values) + "]",
        IFormattable value => value.ToString(null, CultureInfo.InvariantCulture),
        _ => argument.ToString() ?? "null",
    };

    private sealed class FakeClass(string name, FakeVibratorBridge bridge) : JavaClass
    {
        public Dictionary<string, JavaObject> Static { get; } = [];

        public Func<string, object[], JavaObject?> Answer { get; set; } = (_, _) => null;

        public override string Name => name;

        public override JavaObject? GetStatic(string field) => Static.GetValueOrDefault(field);

        public override JavaObject? CallStatic(string method, params object[] arguments)
        {
            bridge.Calls.Add(Format(method, arguments));
            return Answer(method, arguments);
        }
    }

    private sealed class FakeObject(string name, FakeVibratorBridge bridge) : JavaObject
    {
        public Func<string, object[], JavaObject?> Answer { get; set; } = (_, _) => null;

        public override JavaObject? Call(string method, params object[] arguments)
        {
            // Only the vibrator's calls are recorded; getSystemService on the activity leaves no
            // line.
            if (this == bridge.vibrator)
            {
                // The fault is thrown before recording, so a failed call does not appear in Calls.
                if (bridge.VibratorFault is { } fault)
                {
                    throw fault;
                }
                bridge.Calls.Add(Format(method, arguments));
            }
            return Answer(method, arguments);
        }

        public override string ToString() => name;
    }
}
