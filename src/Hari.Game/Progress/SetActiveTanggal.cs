using Hari.Engine;

namespace Hari.Game.Progress;

/// <summary>Shows the object of the story day's weekday and hides the other six; Day 0 (no weekday) changes nothing.</summary>
public sealed class SetActiveTanggal : Behaviour
{
    public SceneObject? senin;
    public SceneObject? selasa;
    public SceneObject? rabu;
    public SceneObject? kamis;
    public SceneObject? jumat;
    public SceneObject? sabtu;
    public SceneObject? minggu;
    public string prefs = "Day";

    protected override void OnStart()
    {
        // Every day must be set; an empty one is skipped so the rest of the week still works.
        MissingReferences.Report(Log, this,
            (nameof(senin), senin), (nameof(selasa), selasa), (nameof(rabu), rabu), (nameof(kamis), kamis),
            (nameof(jumat), jumat), (nameof(sabtu), sabtu), (nameof(minggu), minggu));

        int w = Weekday.Index(Store.GetInt(prefs));
        if (w is < 0 or > 6) return;
        senin?.SetActive(w == 0);
        selasa?.SetActive(w == 1);
        rabu?.SetActive(w == 2);
        kamis?.SetActive(w == 3);
        jumat?.SetActive(w == 4);
        sabtu?.SetActive(w == 5);
        minggu?.SetActive(w == 6);
    }
}
