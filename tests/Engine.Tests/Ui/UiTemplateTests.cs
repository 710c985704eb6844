/*
 * Builds a dialog from JSON held in a content folder and checks that it is laid out and answers a
 * tap. The store turns styles and template into a node tree, the host taps the button by path, and
 * the assertions read back geometry, references and style values. Two screen sizes are used, so
 * the numbers must hold at scales 1 and 1.5.
 */
using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using Engine.Tests.Content;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiTemplateTests
{
    private const string Styles = """
        {
          "colors": { "ink": "#14182B", "paper": "#F2F4FA", "action": "#FFB23F" },
          "styles": {
            "text.title": { "fontSize": 32, "color": "paper", "alignment": "MiddleCenter" },
            "button.primary": { "colors": { "pressedColor": "#C08020", "fadeDuration": 0.05 } }
          }
        }
        """;

    private const string Screen = """
        {
          "name": "Screen",
          "rect": { "anchor": "stretch" },
          "components": [
            { "$type": "Engine.Ui.Canvas", "sortingOrder": 2 },
            { "$type": "Engine.Ui.CanvasScaler", "scaleMode": "ScaleWithScreenSize", "referenceResolution": [1280, 720] },
            { "$type": "Engine.Ui.GraphicRaycaster" }
          ],
          "children": [
            { "name": "Window", "rect": { "anchor": "center", "size": [560, 320] },
              "components": [ { "$type": "Engine.Ui.Image", "color": "ink", "raycastTarget": true } ],
              "children": [
                { "name": "Title", "rect": { "anchor": "top-stretch", "pos": [0, -36], "size": [-48, 48] },
                  "components": [ { "$type": "Engine.Ui.Text", "style": "text.title", "text": "Notice" } ] },
                { "name": "ButtonOK", "rect": { "anchor": "bottom", "pos": [0, 56], "size": [220, 64] },
                  "components": [
                    { "$type": "Engine.Ui.Image", "color": "action" },
                    { "$type": "Engine.Ui.Button", "style": "button.primary", "targetGraphic": "@Window/ButtonOK" }
                  ] }
              ] }
          ]
        }
        """;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_screen_from_a_template_lays_out_and_takes_taps_by_path(int width, int height)
    {
        using var folder = new ContentFolder(("Styles.json", Styles), ("GUI/Screen.prefab", Screen));
        // Set before Instantiate, because ok.Rect() below casts the node's transform to
        // RectTransform.
        folder.Store.RectTransformType = typeof(RectTransform);
        folder.World.Screen.SetSize(width, height);
        var screen = folder.Store.Instantiate("GUI/Screen.prefab")!;
        var ok = screen.Find("Window/ButtonOK")!;
        var button = ok.GetComponent<Button>()!;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        folder.Host.TapNode("Screen/Window/ButtonOK");

        Assert.Equal(1, clicks);
        var scale = width / 1280f;
        // The centre is 56 above the window's bottom and the height is 64, so the lower edge is 24
        // above it. At 1280 by 720 that gives x 640 - 110 = 530 and y 360 - 160 + 24 = 224; at
        // scale 1.5 it is 795 and 336.
        UiScene.AssertNear(new Rect(width / 2f - 110 * scale, height / 2f - 160 * scale + 24 * scale, 220 * scale, 64 * scale), ok.Rect().ScreenRect, 0.05f);
        Assert.Same(ok.GetComponent<Image>(), button.targetGraphic);
        Assert.Equal(new Color(0xC0 / 255f, 0x80 / 255f, 0x20 / 255f), button.colors.pressedColor);
        var title = screen.Find("Window/Title")!.GetComponent<Text>()!;
        Assert.Equal((32, Alignment.MiddleCenter, "Notice"), (title.fontSize, title.alignment, title.text));
        // The title stretches across the window with a width of -48: 560 - 48 = 512, in canvas
        // units at both screen sizes.
        Assert.Equal(512f, title.RectTransform.Rect.Width, 3);
    }
}
