using System.Numerics;
using Game.Garage;
using Kesto.Core;
using Kesto.Logging;
using Kesto.Paths;

namespace Game.Level;

/// <summary>Lays the decorations of VIP characters 4 and 5 along the level's path when play begins.</summary>
public sealed class InitFollowPath : Component
{
    static readonly EngineSlot<InitFollowPath?> InstanceSlot = new();

    /// <summary>The one of the current engine: the last that woke there.</summary>
    public static InitFollowPath? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    PathCreator? path;
    float dis;
    public GameObject? ShitModel;
    public GameObject? NaiPingModel;
    public int count = 20;

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    public void CreateAll()
    {
        var prefs = Engine.Prefs;
        var template = prefs.GetString(PrefKeys.CharType) != CharacterRoster.Vip ? null : prefs.GetInt(PrefKeys.CharId) switch
        {
            4 => NaiPingModel,
            5 => ShitModel,
            _ => null,
        };
        if (template is null) return;
        path = GameObject.Find("Path")?.GetComponent<PathCreator>();
        if (path is null)
        {
            Log.Error("InitFollowPath: no object named \"Path\" with a path in this scene");
            return;
        }
        var length = path.Length;
        for (var i = 0; i < count; i++)
        {
            dis = length / count * i;
            Instantiate(template, path.GetPointAtDistance(dis, EndOfPathInstruction.Loop), Quaternion.Identity);
        }
    }
}
