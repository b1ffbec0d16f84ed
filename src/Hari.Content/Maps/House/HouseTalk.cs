using Hari.Content.Kit;
using Hari.Content.Maps.Common;
using Hari.Content.Templates;
using Hari.Engine;
using Hari.Game.Story;

namespace Hari.Content.Maps.House;

using Cast = Hari.Content.Maps.House.Rosa;

/// <summary>
/// The speakers of a house map, made once per build: Rosa, Nadia and Bianca with their portraits
/// and voices, as page factories for the events.
/// </summary>
public sealed class HouseTalk
{
    private readonly Hari.Engine.UI.Image _rosaFace, _nadiaFace;
    private readonly Lazy<Hari.Engine.UI.Image> _biancaFace;
    private readonly SceneObject? _rosa;

    public HouseTalk(MapKit kit, SceneObject? rosa)
    {
        _rosa = rosa;
        _rosaFace = kit.Dialogue.Portrait(Cast.Name, Cast.RosaPortrait);
        _nadiaFace = kit.Dialogue.Portrait(Cast.Nadia, Portraits.Nadia);
        _biancaFace = new(() => kit.Dialogue.Portrait(Cast.Bianca, Portraits.Bianca));
    }

    public EventSetting Rosa(string page) => Steps.Say(Cast.Name, page, _rosaFace, Cast.RosaVoice, from: _rosa);
    public EventSetting Nadia(string page) => Steps.Say(Cast.Nadia, page, _nadiaFace, Sounds.NadiaVoice);
    /// <summary>Bianca on the phone: her portrait a little blue, as a voice on the line.</summary>
    public EventSetting Bianca(string page) => Steps.Say(Cast.Bianca, page, _biancaFace.Value, Sounds.BiancaVoice, tint: new Color(0.8f, 0.9f, 1f));
}
