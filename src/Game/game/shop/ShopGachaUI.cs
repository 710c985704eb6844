using System.Collections;
using System.Numerics;
using App;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// The box that opens after a gacha purchase: a short opening with two effects, which the skip
/// button cuts, ending on the result page with what the purchase granted.
/// </summary>
[TemplatePath(ShopUI.OneGachaPath)]
public class ShopGachaUI : ManagedGuiPopupObject<ShopGachaUIMaanger>
{
    public const string GachaStartEffectPath = "Effect/UIEffectGacha/UIEffectGachaDirection/UIEffectGachaDirection01GradeStart.prefab";
    public const string GachaRInEffectPath = "Effect/UIEffectGacha/UIEffectGachaDirection/UIEffectGachaDirection01GradeRIn.prefab";
    public const float GachaOpenTime = 1.0f;
    public const float GachaOpenWaitTime = 1.0f;
    public const float GachaOpenEffectTime = 1.0f;
    public const float ShakeSpeed = 30f;

    private static readonly string[] CardIconPath = { "Icon" };
    private static readonly string[] CardNamePath = { "TextName" };
    public const float ShakeAmount = 0.05f;

    /// <summary>The gear crate's box, closed and open; the agents' capsule is the template's own.</summary>
    public const string CrateClosedSprite = "Icon/Shop02/GachaCrateClosed";
    public const string CrateOpenSprite = "Icon/Shop02/GachaCrateOpen";

    /// <summary>What the box looks like: what it holds.</summary>
    public enum Looks
    {
        Capsule,
        Crate,
    }

    public enum UI
    {
        MainBg = 0,
        Box = 1,
        Box_BoxClose = 2,
        Box_BoxOpen = 3,
        Box_ButtonOpen = 4,
        Box_SkipButton = 5,
        Result = 6,
        Result_Prefab = 7,
        Result_CloseButton = 8,
    }

    protected Node? gachaStartEffect;
    protected Node? gachaOpenEffect;

    // True from the box's opening to its result: an effect that arrives later stays hidden.
    private bool opening;
    private readonly HashSet<string> requested = new();

    /// <summary>What the purchase granted, asked again while the result shows: the lists follow the reply a moment later.</summary>
    public Func<IReadOnlyList<ItemSpecsView>>? gains;

    /// <summary>One granted item as the result page shows it.</summary>
    public readonly record struct ItemSpecsView(string IconPath, string Name);

    private readonly List<Node> entries = new();
    private List<ItemSpecsView> shown = new();

    private Sprite? capsuleClosed;
    private Sprite? capsuleOpen;

    /// <summary>The look the next <see cref="Show"/> gives the box.</summary>
    public Looks Look { get; set; }

    public Node? StartEffect => gachaStartEffect;

    public Node? OpenEffect => gachaOpenEffect;

    protected override void Awake()
    {
        base.Awake();
        GameObject[UI.Box]?.SetActive(true);
        GameObject[UI.Result]?.SetActive(false);
        capsuleClosed = Image[UI.Box_BoxClose]?.sprite;
        capsuleOpen = Image[UI.Box_BoxOpen]?.sprite;
        GuiButton.AddClickEvent(Button[UI.Box_ButtonOpen], PushedOpenButton);
        GuiButton.AddClickEvent(Button[UI.Box_SkipButton], PushedSkipButton);
        GuiButton.AddClickEvent(Button[UI.Result_CloseButton], Close);
    }

    public void Show()
    {
        ShowGains(gains?.Invoke() ?? Array.Empty<ItemSpecsView>());
        var crate = Look == Looks.Crate;
        if (Image[UI.Box_BoxClose] is { } closed) closed.sprite = crate ? AssetObject.LoadAsset<Sprite>(CrateClosedSprite) : capsuleClosed;
        if (Image[UI.Box_BoxOpen] is { } open) open.sprite = crate ? AssetObject.LoadAsset<Sprite>(CrateOpenSprite) : capsuleOpen;
        GameObject[UI.Box]?.SetActive(true);
        GameObject[UI.Box_BoxClose]?.SetActive(true);
        GameObject[UI.Box_ButtonOpen]?.SetActive(true);
        GameObject[UI.Box_BoxOpen]?.SetActive(false);
        GameObject[UI.Result]?.SetActive(false);
        if (Button[UI.Box_ButtonOpen] is { } button) button.interactable = true;
        SetActive(true);
    }

    public override void Close() => SetActive(false);

    protected override void Update()
    {
        if (gains is null || GameObject[UI.Result] is not { ActiveSelf: true }) return;
        ShowGains(gains());
    }

    /// <summary>One card per granted item, copied from the hidden entry; the cards already shown stay when the items are the same.</summary>
    public void ShowGains(IReadOnlyList<ItemSpecsView> granted)
    {
        if (granted.SequenceEqual(shown)) return;
        shown = granted.ToList();
        foreach (var entry in entries) entry.Destroy();
        entries.Clear();
        var origin = GameObject[UI.Result_Prefab];
        if (origin is null) return;
        origin.SetActive(false);
        foreach (var item in granted)
        {
            var card = AssetObject.Duplicate(origin, parent: true);
            if (card is null) continue;
            Icons.LoadSprite(AssetObject.FindComponent<Engine.Ui.Image>(card, CardIconPath), item.IconPath);
            GuiText.SetText(AssetObject.FindComponent<Engine.Ui.Text>(card, CardNamePath), item.Name);
            card.SetActive(true);
            entries.Add(card);
        }
    }

    public void PushedOpenButton()
    {
        if (Button[UI.Box_ButtonOpen] is { } open) open.interactable = false;
        StartRoutine(OpenBox());
    }

    public IEnumerator OpenBox()
    {
        opening = true;
        if (gachaStartEffect is null) RequestEffect(GachaStartEffectPath, made => gachaStartEffect = made);
        gachaStartEffect?.SetActive(true);
        GameObject[UI.Box_ButtonOpen]?.SetActive(false);
        GameObject[UI.Box_BoxClose]?.SetActive(false);
        GameObject[UI.Box_BoxOpen]?.SetActive(true);
        yield return Wait.Seconds(GachaOpenTime);
        if (gachaOpenEffect is null) RequestEffect(GachaRInEffectPath, made => gachaOpenEffect = made);
        gachaOpenEffect?.SetActive(true);
        yield return Wait.Seconds(GachaOpenWaitTime);
        ShowResult();
    }

    /// <summary>
    /// The result page at once, in this frame. A card whose picture is still being drawn (the
    /// desktop draws vector art on a worker) shows its frame and name meanwhile and its picture
    /// the frame it arrives: the host draws a texture as soon as it has pixels.
    /// </summary>
    public void PushedSkipButton()
    {
        StopAllRoutines();
        GameObject[UI.Box_ButtonOpen]?.SetActive(false);
        GameObject[UI.Box_BoxClose]?.SetActive(false);
        ShowResult();
    }

    public IEnumerator ShakeBox(Transform target, float delay)
    {
        var at = target.Position;
        var elapsed = 0f;
        while (true)
        {
            elapsed += World.Clock.DeltaTime;
            if (elapsed >= delay)
            {
                target.Position = at;
                yield break;
            }
            var s = MathF.Sin((float)World.Clock.Time * ShakeSpeed) * ShakeAmount;
            target.Position = at + new Vector3(s, s, 0);
            yield return null;
        }
    }

    private void ShowResult()
    {
        opening = false;
        gachaStartEffect?.SetActive(false);
        gachaOpenEffect?.SetActive(false);
        GameObject[UI.Box_BoxOpen]?.SetActive(false);
        GameObject[UI.Box]?.SetActive(false);
        GameObject[UI.Result]?.SetActive(true);
    }

    /// <summary>
    /// Makes the effect under the box once its template is there (at once, or frames later) and
    /// keeps it; a request still under way is not made again.
    /// </summary>
    private void RequestEffect(string path, Action<Node> keep)
    {
        if (!requested.Add(path)) return;
        Downloader.Instance.Download(path, () =>
        {
            requested.Remove(path);
            if (!IsAlive) return;
            var made = AssetObject.CreateGameObject(path, GameObject[UI.MainBg]);
            if (made is null) return;
            keep(made);
            made.SetActive(opening);
        });
    }
}
