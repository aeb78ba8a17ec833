using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using Quizzal.Ads.Manager;
using Quizzal.Tests.RunStates;
using Quizzal.UI.Sound;

namespace Quizzal.Tests.Architecture;

/// <summary>
/// Each service has one road: callers reach it through the run's services object. The statics behind a service
/// (the sound system's <c>i</c>, the ad manager's and the analytics' static members) are called only from the
/// service's own folder, and the platform's static doors, kept for tests and tools, from nowhere in the game.
/// The compiled code of every method is read, and each call is placed in its source file through the debug symbols.
/// </summary>
public sealed class ServiceCallersTests
{
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>A static member one method reaches, with the place of the reach.</summary>
    private sealed record Reach(MemberInfo Member, string File, int Line);

    private static readonly Lazy<IReadOnlyList<Reach>> GameReaches = new(() => StaticReaches(typeof(GameStartup).Assembly).ToList());

    /// <summary>Every static member reached from the code of <paramref name="assembly"/>'s methods, with its source file and line.</summary>
    private static IEnumerable<Reach> StaticReaches(Assembly assembly)
    {
        string pdb = Path.ChangeExtension(assembly.Location, ".pdb");
        using var provider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdb));
        var symbols = provider.GetMetadataReader();
        var found = new List<Reach>();
        foreach (var type in assembly.GetTypes())
        {
            string? typeFile = null;
            foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
            {
                var points = SequencePoints(symbols, method);
                foreach (var (member, offset) in StaticMembers(method))
                {
                    var point = points.LastOrDefault(p => p.Offset <= offset);
                    string file = point.Document.IsNil ? typeFile ??= FileOf(symbols, type) : symbols.GetString(symbols.GetDocument(point.Document).Name);
                    found.Add(new Reach(member, file, point.Document.IsNil ? 0 : point.StartLine));
                }
            }
        }
        return found;
    }

    private static List<SequencePoint> SequencePoints(MetadataReader symbols, MethodBase method)
    {
        var handle = MetadataTokens.MethodDefinitionHandle(method.MetadataToken);
        return symbols.GetMethodDebugInformation(handle).GetSequencePoints().Where(static p => !p.IsHidden).ToList();
    }

    /// <summary>The source file of a method of <paramref name="type"/> (or of the type it is nested in) that has one.</summary>
    private static string FileOf(MetadataReader symbols, Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            foreach (var method in t.GetMethods(All).Cast<MethodBase>().Concat(t.GetConstructors(All)))
                if (SequencePoints(symbols, method) is [var first, ..])
                    return symbols.GetString(symbols.GetDocument(first.Document).Name);
        return "?";
    }

    /// <summary>The static methods and fields the code of <paramref name="method"/> calls or reads, at their IL offsets.</summary>
    private static IEnumerable<(MemberInfo Member, int Offset)> StaticMembers(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var typeArgs = method.DeclaringType?.IsGenericType == true ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        foreach (var (code, start, operand) in IlInstructions.Of(il))
        {
            if (code.OperandType is not (OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)) continue;
            MemberInfo? member = null;
            try { member = method.Module.ResolveMember(BitConverter.ToInt32(il, operand), typeArgs, methodArgs); }
            catch (ArgumentException) { }
            bool isStatic = member switch
            {
                MethodBase m => m.IsStatic,
                FieldInfo f => f.IsStatic,
                _ => false,
            };
            if (isStatic) yield return (member!, start);
        }
    }

    /// <summary>The folder of the game's sources a file lies in, as "ui/sound/RoomFile.cs".</summary>
    private static string InGame(string file)
    {
        string path = file.Replace('\\', '/');
        int at = path.LastIndexOf("/src/Quizzal/", StringComparison.Ordinal);
        return at < 0 ? path : path[(at + "/src/Quizzal/".Length)..];
    }

    /// <summary>Whether <paramref name="member"/> belongs to <paramref name="owner"/>: declared by it, or by a base built on it.</summary>
    private static bool Of(MemberInfo member, Type owner) =>
        member.DeclaringType is { } declaring
        && (declaring == owner || (declaring.IsConstructedGenericType && declaring.GetGenericArguments().Contains(owner) && owner.IsSubclassOf(declaring)));

    private static string Name(MemberInfo member) => member.DeclaringType!.Name + "." + member.Name;

    /// <summary>The run-state list clears every room's statics at each boot; that is the one outside call it makes.</summary>
    private static bool ClearsRunState(Reach reach) => reach.Member.Name == "ResetRun" && InGame(reach.File) == "RunState.cs";

    public static TheoryData<string, string> Services => new()
    {
        { "SoundSystem.i", "ui/sound/" },
        { "AdManager", "ads/" },
        { "Analytics", "services/analytics/" },
    };

    private static Func<MemberInfo, bool> Statics(string service) => service switch
    {
        "SoundSystem.i" => static m => Of(m, typeof(SoundSystem)) && m.Name is "get_i" or "set_i" or "get_instance" or "set_instance",
        "AdManager" => static m => Of(m, typeof(AdManager)) || Of(m, typeof(AdManager_Template)),
        "Analytics" => static m => Of(m, typeof(Quizzal.Services.Analytics)) || Of(m, typeof(Quizzal.Services.Analytics_Template)),
        _ => throw new ArgumentOutOfRangeException(nameof(service)),
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void A_service_s_statics_are_called_only_inside_its_own_folder(string service, string room)
    {
        var statics = Statics(service);
        var reaches = GameReaches.Value.Where(r => statics(r.Member)).ToList();
        Assert.Contains(reaches, r => InGame(r.File).StartsWith(room, StringComparison.Ordinal));
        var outside = reaches
            .Where(r => !InGame(r.File).StartsWith(room, StringComparison.Ordinal) && !ClearsRunState(r))
            .Select(r => InGame(r.File) + ":" + r.Line + " calls " + Name(r.Member))
            .Distinct()
            .Order()
            .ToList();
        Assert.True(outside.Count == 0, service + " is reached outside " + room + " instead of through the run's services:\n" + string.Join("\n", outside));
    }

    [Fact]
    public void The_game_reaches_the_platform_services_through_the_run_s_services_not_the_static_doors()
    {
        Type[] doors =
        {
            typeof(Platform.Ads.AdNetwork), typeof(Platform.Backend.BackendSuite), typeof(Platform.Native.NativePlugin),
            typeof(Platform.RemoteConfig.RemoteConfigBackend),
        };
        var reached = GameReaches.Value
            .Where(r => doors.Contains(r.Member.DeclaringType)
                || (r.Member.DeclaringType == typeof(Platform.Time.OnlineTime) && r.Member.Name is "get_Client" or "set_Client" or "get_Server" or "set_Server" or "ServerTimeUrl")
                || (r.Member.DeclaringType == typeof(Platform.Native.LocalNotifications) && r.Member.Name is "get_Notifier" or "set_Notifier" or "get_Now" or "set_Now")
                || (r.Member.DeclaringType == typeof(Platform.Native.PicturesFolder) && r.Member.Name is "get_Override" or "set_Override"))
            .Select(r => InGame(r.File) + ":" + r.Line + " calls " + Name(r.Member))
            .Distinct()
            .Order()
            .ToList();
        Assert.True(reached.Count == 0, "The game uses a static door of the platform:\n" + string.Join("\n", reached));
    }

    /// <summary>The scan sees a call where it is: a guard that saw nothing would pass on any code.</summary>
    [Fact]
    public void The_scan_places_a_static_call_in_its_file_and_line()
    {
        var reaches = StaticReaches(typeof(ServiceCallersTests).Assembly).Where(static r => Of(r.Member, typeof(SoundSystem))).ToList();
        var here = Assert.Single(reaches, static r => r.File.EndsWith("ServiceCallersTests.cs", StringComparison.Ordinal));
        int sample = Array.FindIndex(File.ReadAllLines(here.File), static l => l.Trim() == "SoundSystem.i;") + 1;
        Assert.True(sample > 0);
        Assert.Equal(sample, here.Line);
    }

    // Never run: the scan reads its compiled code.
    private static object? Sample() =>
        SoundSystem.i;
}
