/*
 * Builds the skins panel and the shop component behind it, in one of two forms. Wardrobe serves
 * the shop that switches skin objects already on the player, Templates the one that works with
 * player templates. Both create the shop first, because the tile buttons need its methods as
 * handlers, then call Fill to lay out the tiles, and last give the shop the locks and price labels
 * that Fill made. Looks, prices, handlers and the resulting arrays all share one index per skin.
 */
using System.Numerics;
using OrbitArcade.Game.Runner;
using OrbitArcade.Game.Scenes.Ui;
using OrbitArcade.Platform.Pooling;
using OrbitArcade.Platform.Rendering;
using OrbitArcade.Platform.SceneGraph;
using OrbitArcade.Platform.UI;

namespace OrbitArcade.Game.Scenes.Runner;

/// <summary>
/// The skins panel: a tile per skin with a swatch of its colours, its name, its price and a
/// lock over it while locked, the worn skin framed. Either shop fills it.
/// </summary>
internal static class RunnerShop
{
    private static readonly Vector2 Tile = new(200f, 92f);
    /// <summary>
    /// The steps leave gaps of 12 across and 6 down between tiles of 200 by 92; a larger tile needs
    /// larger steps.
    /// </summary>
    private const float TileStepX = 212f, TileStepY = 98f, FirstRowY = 70f;
    private static readonly Color TileColor = Color.FromHex(0x24304A);
    private static readonly Color FrameColor = Color.FromHex(0xFFD23F);
    private static readonly Color LockColor = new(0.95f, 0.95f, 1f);
    private static readonly Color Muted = new(0.8f, 0.86f, 1f);
    private static readonly Color Back = Color.FromHex(0x8A2C3B);
    private static readonly Color Accent = Color.FromHex(0x2E6FD8);

    /// <summary>
    /// Entry i of each array belongs to look i.
    /// </summary>
    private sealed record Shelf(GameObject[] Frames, GameObject[] Locks, TextLabel[] Prices);

    /// <summary>The sixteen-skin shop, switching the skin objects the player wears; its notice is set once the notices are built, over every panel.</summary>
    public static Newskinmanager Wardrobe(Scene scene, GameManager manager, GameObject panel,
        IReadOnlyList<NinjaLook> looks, int[] prices, GameObject[] skinObjects)
    {
        // Needs at least sixteen skin objects, in the order of the looks; a shorter array throws
        // here.
        var shop = scene.Create("Newskinmanager").AddComponent(new Newskinmanager
        {
            skins = skinObjects,
            requiredTokensToUnlock = prices,
            Skin1 = skinObjects[0],
            Skin2 = skinObjects[1],
            Skin3 = skinObjects[2],
            Skin4 = skinObjects[3],
            Skin5 = skinObjects[4],
            Skin6 = skinObjects[5],
            Skin7 = skinObjects[6],
            Skin8 = skinObjects[7],
            Skin9 = skinObjects[8],
            Skin10 = skinObjects[9],
            Skin11 = skinObjects[10],
            Skin12 = skinObjects[11],
            Skin13 = skinObjects[12],
            Skin14 = skinObjects[13],
            Skin15 = skinObjects[14],
            Skin16 = skinObjects[15],
        });
        // Entry n - 1 must be the method for skin n, because Fill asks by a number that starts at
        // 1. More looks than handlers would throw while the tiles are built.
        Action[] handlers =
        {
            shop.btnSkin1, shop.btnSkin2, shop.btnSkin3, shop.btnSkin4, shop.btnSkin5, shop.btnSkin6, shop.btnSkin7, shop.btnSkin8,
            shop.btnSkin9, shop.btnSkin10, shop.btnSkin11, shop.btnSkin12, shop.btnSkin13, shop.btnSkin14, shop.btnSkin15, shop.btnSkin16,
        };
        var shelf = Fill(scene, manager, panel, looks, prices, columns: 4, n => ($"btnSkin{n}", handlers[n - 1]), skinObjects);
        shop.lockedSkinImages = shelf.Locks;
        shop.requiredTokenTexts = shelf.Prices;
        // Locking every skin cannot be undone (the tokens spent stay spent): it asks first.
        var ask = RunnerUi.Dialog(scene, panel.Transform.Parent!.GameObject, "lockDialog", "Lock every skin again?", "LOCK ALL",
            nameof(Newskinmanager.btnLockSkins), shop.btnLockSkins, "btnLockNo", panel);
        // This button only opens the question; the locking itself is handed to the dialog. The
        // dialog hangs under the panel's parent, so the panel must already have one.
        UiFactory.Button(scene, panel, "btnLockAsk", "LOCK ALL", "btnLockAsk", ask.Ask, Anchors.Bottom, new Vector2(170f, -16f), new Vector2(300f, 50f), Accent);
        return shop;
    }

    /// <summary>The three-skin shop, which replaces the whole player by a copy of a template.</summary>
    public static NoticeFlash Templates(Scene scene, GameManager manager, GameObject panel,
        IReadOnlyList<NinjaLook> looks, int[] prices, Template[] templates)
    {
        // Created before the shop, which takes its object, and returned so that the caller can
        // reach it too.
        var flash = scene.Create("notEnoughTokensText", panel).AddComponent(new NoticeFlash());
        var shop = scene.Create("SkinManager").AddComponent(new SkinManager
        {
            skins = templates,
            requiredTokensToUnlock = prices,
            notEnoughTokensText = flash.GameObject,
        });
        Action[] handlers = { shop.Skin1, shop.Skin2, shop.Skin3 };
        // The showcase gets an empty skin list, because this shop has templates and no set of skin
        // objects on the player.
        var shelf = Fill(scene, manager, panel, looks, prices, columns: 3, n => ($"Skin{n}", handlers[n - 1]), Array.Empty<GameObject>());
        shop.lockedSkinImages = shelf.Locks;
        shop.requiredTokenTexts = shelf.Prices;
        return flash;
    }

    private static Shelf Fill(Scene scene, GameManager manager, GameObject panel, IReadOnlyList<NinjaLook> looks, int[] prices, int columns,
        Func<int, (string Handler, Action Press)> handlerOf, GameObject[] skinObjects)
    {
        UiFactory.Label(scene, panel, "skinsTitle", "SKINS", Anchors.Top, new Vector2(-200f, 14f), new Vector2(300f, 54f), 42f);
        var worn = UiFactory.Label(scene, panel, "wornText", string.Empty, Anchors.Top, new Vector2(180f, 22f), new Vector2(420f, 40f), 26f, color: FrameColor);

        var frames = new GameObject[looks.Count];
        var locks = new GameObject[looks.Count];
        var labels = new TextLabel[looks.Count];
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            var (handler, press) = handlerOf(i + 1);
            // Centres the columns on the panel and fills row by row. With four columns, tile 0 is
            // at x (0 - 1.5) * 212 = -318, y 70, and tile 5 at x -106, y 168. The integer division
            // i / columns gives the row.
            var at = new Vector2((i % columns - (columns - 1) / 2f) * TileStepX, FirstRowY + i / columns * TileStepY);

            // The frame is 10 larger than the tile and starts 5 higher, so a border of 5 shows on
            // each side and stays within the gap of 6 between rows.
            var frame = UiFactory.Image(scene, panel, $"frame{i + 1}", ImageShape.RoundedRectangle, FrameColor, Anchors.Top, at - new Vector2(0f, 5f), Tile + new Vector2(10f, 10f));
            frames[i] = frame.GameObject;
            frames[i].SetActive(false);

            var tile = UiFactory.Button(scene, panel, handler, look.Name, handler, press, Anchors.Top, at, Tile, TileColor, 22f).GameObject;
            var swatch = UiFactory.Image(scene, tile, $"swatch{i + 1}", ImageShape.Circle, look.Cloth, Anchors.Left, new Vector2(12f, -10f), new Vector2(42f, 42f));
            UiFactory.Image(scene, swatch.GameObject, $"swatchTrim{i + 1}", ImageShape.Circle, look.Trim, Anchors.Center, Vector2.Zero, new Vector2(20f, 20f));
            UiFactory.Image(scene, tile, $"coin{i + 1}", ImageShape.Coin, FrameColor, Anchors.Bottom, new Vector2(-26f, -9f), new Vector2(18f, 18f));
            // Prices are read by look index, so there must be at least as many prices as looks.
            labels[i] = UiFactory.Label(scene, tile, $"price{i + 1}", prices[i].ToString(System.Globalization.CultureInfo.InvariantCulture),
                Anchors.Bottom, new Vector2(14f, -5f), new Vector2(60f, 26f), 20f, TextAlign.Left, FrameColor);
            // The lock, 46 wide from x 10, shares its centre at 33 with the swatch, 42 wide from x
            // 12, and so covers it. It is not hidden here; the shop receives it through the shelf.
            locks[i] = UiFactory.Image(scene, tile, $"lock{i + 1}", ImageShape.Lock, LockColor, Anchors.Left, new Vector2(10f, -10f), new Vector2(46f, 46f)).GameObject;
        }

        UiFactory.Button(scene, panel, nameof(GameManager.SkinsBackButton), "BACK", nameof(GameManager.SkinsBackButton), manager.SkinsBackButton,
            Anchors.Bottom, new Vector2(-170f, -16f), new Vector2(300f, 50f), Back);
        UiFactory.Label(scene, panel, "skinsHint", "Press a locked skin to buy it, then press it again to wear it", Anchors.Bottom,
            new Vector2(0f, -74f), new Vector2(860f, 28f), 20f, color: Muted);

        // Frames start hidden and the worn text empty; both go to the showcase, with names in the
        // same order as the frames.
        panel.AddComponent(new SkinShowcase { skins = skinObjects, frames = frames, wornText = worn, names = looks.Select(l => l.Name).ToArray() });
        return new Shelf(frames, locks, labels);
    }
}
