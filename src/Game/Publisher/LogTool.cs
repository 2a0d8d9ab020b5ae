using System.Runtime.CompilerServices;
using Kesto.Core;
using Kesto.Logging;

namespace Game.Publisher;

/// <summary>The glue layer's tagged, coloured log lines: "[" file "_" member "]:" text, while the switch is on.</summary>
public static class LogTool
{
    public enum Color { none = 0, red = 1, yellow = 2, green = 3, blue = 4, lightblue = 5, purple = 6, silver = 7 }

    static readonly EngineSlot<bool> LogFlgSlot = new();

    /// <summary>Whether the glue's lines are written, per engine.</summary>
    public static bool logFlg
    {
        get => LogFlgSlot.Value;
        set => LogFlgSlot.Value = value;
    }

    static readonly string[] m_colorS =
    [
        "{0}",
        "<color=#ff0000>{0}</color>",
        "<color=#ffff00ff>{0}</color>",
        "<color=#008000ff>{0}</color>",
        "<color=#0000ffff>{0}</color>",
        "<color=#add8e6ff>{0}</color>",
        "<color=#800080ff>{0}</color>",
        "<color=#c0c0c0ff>{0}</color>",
    ];

    public static void Init(bool _logFlg) => logFlg = _logFlg;

    public static void DebugLog(string log, Color color = Color.none, [CallerFilePath] string path = "", [CallerMemberName] string name = "")
    {
        if (!logFlg) return;
        var line = "[" + LastSegment(path) + "_" + name + "]:" + log;
        var template = (uint)color < m_colorS.Length ? m_colorS[(int)color] : m_colorS[0];
        Log.Info(string.Format(template, line));
    }

    public static void Error(string log, [CallerFilePath] string path = "", [CallerMemberName] string name = "")
    {
        if (!logFlg) return;
        Log.Error(string.IsNullOrEmpty(path)
            ? "Error!!! [" + name + "]:" + log
            : "[" + LastSegment(path) + "_" + name + "]:" + log);
    }

    static string LastSegment(string path)
    {
        var p = path.Replace('\\', '/');
        return p[(p.LastIndexOf('/') + 1)..];
    }
}
