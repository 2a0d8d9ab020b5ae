using Game.Level;
using Kesto.Core;
using Kesto.Mathematics;
using Kesto.Rendering;

namespace Game.Garage;

/// <summary>Puts the selected character on the runner and gives the death pieces its colour.</summary>
public sealed class CharChanger : Component
{
    public GameObject[] NormalChars = new GameObject[17];
    public GameObject[] videoChars = new GameObject[9];
    public GameObject[] VIPChars = new GameObject[6];
    public GameObject? FirstChar;
    public Material? charDestroyMat;
    public Material? charMaterial;
    public Color[] charAndriodColor = new Color[5];
    readonly int modulo = 5;
    public Color[] NormalCharDestroyColor = new Color[17];
    public Color[] VideoCharDestroyColor = new Color[9];
    public Color[] VIPCharDestoryColor = new Color[6];

    protected override void Awake() => ChangeChar();

    public void ChangeChar()
    {
        var prefs = Engine.Prefs;
        CharacterRoster.RepairSelection(prefs);
        var id = prefs.GetInt(PrefKeys.CharId);
        var type = prefs.GetString(PrefKeys.CharType);
        DisableAllChar();
        switch (type)
        {
            case CharacterRoster.Normal when id != 0:
                Show(NormalChars, id - 1, NormalCharDestroyColor);
                break;
            case CharacterRoster.Normal:
                SetFirstCharVisible(true);
                var k = SceneIndexRule.LookIndex(prefs.GetInt(PrefKeys.CurrentLevel), modulo);
                foreach (var m in new[] { charMaterial, charDestroyMat })
                {
                    if (m is null) continue;
                    m.Shader = Shader.Find("Custom/ColorShader");
                    m.Color = charAndriodColor[k];
                }
                break;
            case CharacterRoster.Video:
                Show(videoChars, id, VideoCharDestroyColor);
                break;
            case CharacterRoster.Vip:
                Show(VIPChars, id, VIPCharDestoryColor);
                break;
        }
    }

    void Show(GameObject[] models, int slot, Color[] destroyColors)
    {
        if ((uint)slot < (uint)models.Length) models[slot]?.SetActive(true);
        if (charDestroyMat is not null && (uint)slot < (uint)destroyColors.Length) charDestroyMat.Color = destroyColors[slot];
    }

    public void DisableAllChar()
    {
        SetFirstCharVisible(false);
        foreach (var set in new[] { NormalChars, videoChars, VIPChars })
            foreach (var m in set) m?.SetActive(false);
    }

    void SetFirstCharVisible(bool on)
    {
        if (FirstChar is null) return;
        foreach (var r in FirstChar.GetComponentsInChildren<MeshRenderer>(true)) r.Enabled = on;
    }
}
