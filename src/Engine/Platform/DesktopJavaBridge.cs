using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// The desktop's stand-in for the Java bridge. It serves what the game's vibration code reaches
/// for: the player class with its static "currentActivity", whose "getSystemService"("vibrator")
/// gives the vibrator, and "android.os.VibrationEffect" with "createOneShot" and "createWaveform".
/// Every vibration becomes a <see cref="RumbleRequest"/> on the world (the window shows it as a
/// brief shake) and a log line. Arguments are checked the way a phone checks them, so a bad call
/// fails here too; anything else it does not serve fails with <see cref="MissingMethodException"/>.
/// </summary>
public sealed class DesktopJavaBridge : IJavaBridge
{
    /// <summary>The player class name the desktop uses.</summary>
    public const string DefaultPlayerClassName = "org.peeler.engine.PeelerPlayer";

    /// <summary>The service name of the vibrator, as the activity's "getSystemService" takes it.</summary>
    public const string VibratorService = "vibrator";

    /// <summary>The class that builds vibration effects.</summary>
    public const string VibrationEffectClassName = "android.os.VibrationEffect";

    /// <summary>The amplitude that means "the device's default strength".</summary>
    public const int DefaultAmplitude = -1;

    private readonly World world;
    private readonly PlayerClass player;
    private readonly EffectClass effects;

    public DesktopJavaBridge(World world)
    {
        this.world = world;
        player = new PlayerClass(new Activity(new Vibrator(this)));
        effects = new EffectClass();
    }

    public string PlayerClassName => DefaultPlayerClassName;

    public JavaClass? FindClass(string className) => className switch
    {
        DefaultPlayerClassName => player,
        VibrationEffectClassName => effects,
        _ => null,
    };

    private void Rumble(long totalMilliseconds, int maxAmplitude)
    {
        var hasAmplitude = maxAmplitude != DefaultAmplitude;
        var strength = hasAmplitude ? maxAmplitude / 255f : 0.5f;
        world.Rumbles.Add(new RumbleRequest(totalMilliseconds / 1000f, strength));
        world.Log.Info(hasAmplitude
            ? string.Create(CultureInfo.InvariantCulture, $"Vibrate {totalMilliseconds} ms at {maxAmplitude}")
            : string.Create(CultureInfo.InvariantCulture, $"Vibrate {totalMilliseconds} ms"));
    }

    private void Cancel()
    {
        world.Rumbles.Clear();
        world.Log.Info("Vibration cancelled");
    }

    private static long ToLong(object argument, string method) => argument switch
    {
        long value => value,
        int value => value,
        short value => value,
        byte value => value,
        _ => throw NoSuchMethod(method, [argument]),
    };

    private static int ToInt(object argument, string method) => argument switch
    {
        int value => value,
        short value => value,
        byte value => value,
        _ => throw NoSuchMethod(method, [argument]),
    };

    private static MissingMethodException NoSuchMethod(string method, object[] arguments) =>
        new($"No method {method}({string.Join(", ", arguments.Select(static a => a?.GetType().Name ?? "null"))}) on the desktop bridge.");

    /// <summary>A vibration effect: timings alternate wait and vibrate, starting with a wait.</summary>
    private sealed class Effect(long[] timings, int[] amplitudes) : JavaObject
    {
        public long TotalMilliseconds { get; } = timings.Sum();

        /// <summary>The strongest amplitude, or <see cref="DefaultAmplitude"/> when only the default is used.</summary>
        public int MaxAmplitude { get; } = amplitudes.Any(static a => a == DefaultAmplitude) && amplitudes.All(static a => a is DefaultAmplitude or 0)
            ? DefaultAmplitude
            : amplitudes.Max();

        public override JavaObject? Call(string method, params object[] arguments) => throw NoSuchMethod(method, arguments);

        public static Effect OneShot(long milliseconds, int amplitude)
        {
            if (milliseconds <= 0)
            {
                throw new ArgumentException($"Vibration length must be positive, not {milliseconds} ms.", nameof(milliseconds));
            }
            CheckAmplitude(amplitude);
            return new Effect([0, milliseconds], [0, amplitude]);
        }

        public static Effect Waveform(long[] timings, int[]? amplitudes, int repeat)
        {
            if (timings.Length == 0)
            {
                throw new ArgumentException("A waveform needs at least one timing.", nameof(timings));
            }
            if (timings.Any(static t => t < 0))
            {
                throw new ArgumentException("Waveform timings must not be negative.", nameof(timings));
            }
            if (timings.All(static t => t == 0))
            {
                throw new ArgumentException("A waveform needs at least one timing that is not zero.", nameof(timings));
            }
            if (repeat < -1 || repeat >= timings.Length)
            {
                throw new ArgumentException($"Repeat index {repeat} lies outside the waveform of {timings.Length} timings.", nameof(repeat));
            }
            // Without amplitudes the timings alternate off and on at the default strength.
            amplitudes ??= [.. timings.Select(static (_, i) => i % 2 == 0 ? 0 : DefaultAmplitude)];
            if (amplitudes.Length != timings.Length)
            {
                throw new ArgumentException($"A waveform of {timings.Length} timings needs as many amplitudes, not {amplitudes.Length}.", nameof(amplitudes));
            }
            foreach (var amplitude in amplitudes)
            {
                if (amplitude != 0)
                {
                    CheckAmplitude(amplitude);
                }
            }
            // A repeating waveform runs until cancelled; the desktop shows one pass of it.
            return new Effect(timings, amplitudes);
        }

        private static void CheckAmplitude(int amplitude)
        {
            if (amplitude != DefaultAmplitude && amplitude is < 1 or > 255)
            {
                throw new ArgumentException($"Amplitude must be 1 to 255 or the default ({DefaultAmplitude}), not {amplitude}.", nameof(amplitude));
            }
        }
    }

    private sealed class EffectClass : JavaClass
    {
        public override string Name => VibrationEffectClassName;

        public override JavaObject? GetStatic(string field) => null;

        public override JavaObject? CallStatic(string method, params object[] arguments) => (method, arguments) switch
        {
            ("createOneShot", [var milliseconds, var amplitude]) =>
                Effect.OneShot(ToLong(milliseconds, method), ToInt(amplitude, method)),
            ("createWaveform", [long[] timings, int[] amplitudes, var repeat]) =>
                Effect.Waveform(timings, amplitudes, ToInt(repeat, method)),
            ("createWaveform", [long[] timings, var repeat]) =>
                Effect.Waveform(timings, null, ToInt(repeat, method)),
            _ => throw NoSuchMethod(method, arguments),
        };
    }

    private sealed class PlayerClass(Activity activity) : JavaClass
    {
        public override string Name => DefaultPlayerClassName;

        public override JavaObject? GetStatic(string field) => field == "currentActivity" ? activity : null;

        public override JavaObject? CallStatic(string method, params object[] arguments) => throw NoSuchMethod(method, arguments);
    }

    private sealed class Activity(Vibrator vibrator) : JavaObject
    {
        public override JavaObject? Call(string method, params object[] arguments) => (method, arguments) switch
        {
            ("getSystemService", [string service]) => service == VibratorService ? vibrator : null,
            _ => throw NoSuchMethod(method, arguments),
        };
    }

    private sealed class Vibrator(DesktopJavaBridge bridge) : JavaObject
    {
        public override JavaObject? Call(string method, params object[] arguments)
        {
            var effect = (method, arguments) switch
            {
                ("vibrate", [Effect given]) => given,
                ("vibrate", [long[] timings, var repeat]) => Effect.Waveform(timings, null, ToInt(repeat, method)),
                ("vibrate", [var milliseconds]) => Effect.OneShot(ToLong(milliseconds, method), DefaultAmplitude),
                ("cancel", []) => null,
                _ => throw NoSuchMethod(method, arguments),
            };
            if (effect is null)
            {
                bridge.Cancel();
            }
            else
            {
                bridge.Rumble(effect.TotalMilliseconds, effect.MaxAmplitude);
            }
            return null;
        }
    }
}
