/*
 * Checks that UI described as data or copied at run time ends up with the right settings. One test
 * parses a JSON scene, loads it, steps the engine and clicks the button through a camera canvas;
 * the other clones a widget built in code and compares the copy with its source. Both run in a
 * UiWorld, which supplies the engine, headless graphics and pointer input. xUnit makes a new
 * instance of the class for each test, so the tests do not share a world.
 */
using System.Numerics;
using Velk.Engine.Cameras;
using Velk.Engine.Mathematics;
using Velk.Engine.Objects;
using Velk.Engine.Rendering;
using Velk.Engine.Templates;
using Velk.Engine.UI;

namespace Velk.Engine.Tests.UI;

public class UiTemplateTests
{
    /// <summary>
    /// Half of the menu's 1080 × 1920 reference resolution in both directions, which gives the
    /// scale factor of 0.5 that the click positions rely on.
    /// </summary>
    private readonly UiWorld _world = new(540, 960);

    /// <summary>
    /// The canvas refers to its camera by object name, so renaming the camera means changing both
    /// places. Label's anchors run from 0 to 1 with no extra size, so it takes its parent's 400 ×
    /// 120; it is kept out of raycasts so that it does not stand between the pointer and the
    /// button.
    /// </summary>
    private const string Menu = """
        {
          "objects": [
            { "name": "Main Camera", "tag": "MainCamera", "transform": { "position": [0, -1.7] },
              "components": [ { "type": "Camera", "fields": { "OrthographicSize": 9.6, "BackgroundColor": "#203040", "Depth": -1 } } ] },
            { "name": "EventSystem", "components": [ { "type": "EventSystem", "fields": { "DragThreshold": 12 } } ] },
            { "name": "UIRoot", "rect": { },
              "components": [
                { "type": "Canvas", "fields": { "RenderMode": "ScreenSpaceCamera", "WorldCamera": { "ref": "Main Camera" }, "SortingOrder": 2 } },
                { "type": "CanvasScaler", "fields": { "ReferenceResolution": [1080, 1920], "MatchWidthOrHeight": 1 } }
              ],
              "children": [
                { "name": "Play", "rect": { "sizeDelta": [400, 120] },
                  "components": [
                    { "type": "Image", "fields": { "Color": "#FFCC00", "Type": "Filled", "FillMethod": "Horizontal", "FillAmount": 0.5 } },
                    { "type": "Button", "fields": { "PressedColor": [0.5, 0.5, 0.5, 1] } }
                  ],
                  "children": [
                    { "name": "Label", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
                      "components": [ { "type": "Text", "fields": { "Value": "Play", "FontSize": 48, "Alignment": "MiddleCenter", "RaycastTarget": false } } ] }
                  ] }
              ] }
          ]
        }
        """;

    [Fact]
    public void A_menu_built_from_a_file_draws_and_clicks_through_its_camera_canvas()
    {
        ObjectTemplate template = ObjectTemplate.Parse(Menu, "Assets/AssetBundle/UI/Menu.scene");
        _world.Engine.Scenes.LoadScene(template);
        _world.Step(2);

        Camera camera = Assert.IsType<Camera>(Camera.Main);
        Assert.Equal(Color.TryParseHex("#203040", out Color background) ? background : default, camera.BackgroundColor);
        Button play = GameObject.Find("UIRoot/Play")!.GetComponent<Button>()!;
        Text label = GameObject.Find("UIRoot/Play/Label")!.GetComponent<Text>()!;
        // The scaler matches height alone (MatchWidthOrHeight is 1): 960 / 1920 = 0.5.
        Assert.Equal(0.5f, GameObject.Find("UIRoot")!.GetComponent<Canvas>()!.ScaleFactor);
        Assert.Equal(new Vector2(400, 120), label.RectTransform.Size);
        Assert.Equal(12, EventSystem.Current!.DragThreshold);
        // The label names no font, so its glyph quads are recognised by the default font's atlas.
        Assert.Contains(_world.DrawList.Commands.ToArray(), c => c.Kind == DrawKind.Quad && c.Texture == _world.Graphics.DefaultFont.Atlas);

        int clicks = 0;
        play.OnClick.AddListener(() => clicks++);
        // 400 × 120 canvas units at scale 0.5: 200 × 60 screen pixels around the centre (270, 480).
        // The image is half filled from the left, but its whole rectangle takes clicks.
        _world.Click(new Vector2(270 + 90, 480));
        // Here x = 180 and y = 505 lie inside 170 to 370 and 450 to 510, in the filled half; the
        // click before, at x = 360, fell in the unfilled half.
        _world.Click(new Vector2(270 - 90, 480 + 25));
        // At x = 380 this is 10 pixels past the right edge, so it must not count and the total
        // stays 2.
        _world.Click(new Vector2(270 + 110, 480));

        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_cloned_widget_keeps_its_designer_settings()
    {
        Canvas canvas = _world.Canvas("Canvas");
        Image image = _world.Image("Slot", canvas.Transform, Vector2.Zero, new Vector2(80, 80), Color.Red);
        image.Sprite = _world.Sprite(64, 64, new Vector4(8, 8, 8, 8));
        image.Type = ImageType.Sliced;
        image.FillAmount = 0.25f;
        Button button = image.GameObject.AddComponent<Button>();
        button.DisabledColor = Color.Grey;
        // Disabled before cloning, so the copy has to show the disabled colour as well as carry
        // the flag.
        button.Interactable = false;
        GameObject labelObject = GameObject.CreateUI("Count", image.Transform);
        Text label = labelObject.AddComponent<Text>();
        label.Value = "x3";
        label.FontSize = 20;
        label.LineSpacing = 1.5f;

        GameObject copy = EngineObject.Instantiate(image.GameObject, canvas.Transform);

        Image copiedImage = copy.GetComponent<Image>()!;
        Button copiedButton = copy.GetComponent<Button>()!;
        Text copiedLabel = copy.Transform.Find("Count")!.GameObject.GetComponent<Text>()!;
        Assert.Equal((Color.Red, image.Sprite, ImageType.Sliced, 0.25f), (copiedImage.Color, copiedImage.Sprite, copiedImage.Type, copiedImage.FillAmount));
        // The reference has to be moved to the copy's own image; a button still pointing at the
        // source would tint the wrong widget.
        Assert.Same(copiedImage, copiedButton.TargetGraphic);
        Assert.False(copiedButton.Interactable);
        // No frame has run since the clone, so the disabled tint must be readable as soon as
        // Instantiate returns.
        Assert.Equal(Color.Grey, copiedImage.Tint);
        Assert.Equal(("x3", 20f, 1.5f), (copiedLabel.Value, copiedLabel.FontSize, copiedLabel.LineSpacing));
    }
}
