using Content.Procedural;

namespace Content.Scenes;

/// <summary>
/// The win and fail panels, inactive at first, with every child their accessors name: a dimmed
/// screen, a card with its title, a face (laughing on a sunburst, or crying), the reward coins and
/// the next or retry button, which wobbles to draw the eye.
/// </summary>
internal static class EndPanels
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static SceneObject Win(Transform canvas, HudArt art)
    {
        var panel = Ui.Stretch("WinPanel", canvas);
        Dim(panel.transform, art);
        var card = Ui.Image("WinBg", panel.transform, art.WinCard, Middle, new Vector2(0, -40), new Vector2(880, 1010));
        Ui.Text("CompleteTitle", card.transform, "LEVEL COMPLETE!", 70, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(820, 120));
        Ui.Image("HappyFaceBg", panel.transform, art.Sunburst, Middle, new Vector2(0, 110), new Vector2(620, 620));
        Ui.Image("HappyFace", panel.transform, art.HappyFace, Middle, new Vector2(0, 110), new Vector2(340, 340));
        var reward = Ui.Element("RewardCoinBg", panel.transform, Middle, new Vector2(0, -230), new Vector2(400, 110));
        Ui.Image(reward, art.GoldPill);
        Ui.Image("RewardCoin", reward.transform, art.Coin, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(90, 90));
        Ui.Text("RewardCoinNun", reward.transform, "+50", 64, Curves.Hex(0xC77800), Middle, new Vector2(30, 0), new Vector2(240, 100));
        Button(panel.transform, "NextBtn", "NextText", "NEXT", art.NextButton);
        panel.AddComponent<WinPanel>().isModal = true;
        panel.SetActive(false);
        return panel;
    }

    public static SceneObject Fail(Transform canvas, HudArt art)
    {
        var panel = Ui.Stretch("FailPanel", canvas);
        Dim(panel.transform, art);
        var card = Ui.Image("Failbg", panel.transform, art.FailCard, Middle, new Vector2(0, -40), new Vector2(880, 1010));
        Ui.Text("FailTitle", card.transform, "OOPS! CRASHED", 70, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(820, 120));
        Ui.Image("CryFace", panel.transform, art.CryFace, Middle, new Vector2(0, 90), new Vector2(360, 360));
        Ui.Text("FailHint", panel.transform, "Peel to the end to throw\nthe peel at the wall!", 46, Ui.Ink, Middle, new Vector2(0, -200), new Vector2(780, 140));
        Button(panel.transform, "RetryBtn", "RetryText", "RETRY", art.RetryButton);
        panel.AddComponent<FailPanel>().isModal = true;
        panel.SetActive(false);
        return panel;
    }

    private static void Dim(Transform panel, HudArt art)
    {
        // Covers the screen and catches presses, so nothing behind the panel is clicked.
        Ui.Image(Ui.Stretch("Dim", panel), art.White, new Color(0.05f, 0.05f, 0.12f, 0.55f), catchesPresses: true);
    }

    private static void Button(Transform panel, string name, string labelName, string label, Sprite face)
    {
        var button = Ui.Button(name, panel, face, Middle, new Vector2(0, -420), new Vector2(540, 190));
        // A gamepad's Start (or Enter) goes on from the panel as its button does.
        button.pressedByStart = true;
        Ui.Text(labelName, button.transform, label, 86, Color.White, Middle, new Vector2(0, 8), new Vector2(500, 150));
        var wobble = button.sceneObject.AddComponent<ShakeButton>();
        wobble.rotAng = 5f;
        wobble.scaleTo = 1.06f;
    }
}
