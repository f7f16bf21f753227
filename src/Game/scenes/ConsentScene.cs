/*
 * Builds the consent screen and wires it to one GdprSystem, which handles the buttons' clicks.
 * Register ties Build to the scene name; Build then makes the background, the dormant service
 * chain, the main panel and two hidden windows. References the GdprSystem needs later (the
 * services, the choice label, the window roots) are stored in its fields as each piece is made.
 * Label, Button and Window are local wrappers over UiBuild that fix this screen's sizes and look.
 */
using System.Numerics;
using Engine;
using Game.Art;
using Game.Flow;
using Game.Presentation;
using Game.Services;

namespace Game.Scenes;

/// <summary>
/// The consent screen: a short welcome with what the game records, buttons for the terms, the privacy
/// policy and the personalised-ads choice, and "Accept and play". The terms and the ads choice open
/// in windows over it.
/// </summary>
public static class ConsentScene
{
    /// <summary>
    /// Lines are broken by hand to suit the 600-wide label at size 24; longer text also has to fit
    /// the label's height, 240 here for six lines.
    /// </summary>
    public const string Summary =
        "Tri Peaks keeps your progress on this computer.\n" +
        "To make the game better it records what happens\n" +
        "in play (levels started, won and lost, coins\n" +
        "earned and spent) without your name or any id\n" +
        "in the clear. Please read the terms and the\n" +
        "privacy policy, then choose.";

    public const string Terms =
        "Terms of service\n\n" +
        "Tri Peaks is a free solitaire game. Coins, boosters\n" +
        "and other items have no money value and cannot be\n" +
        "exchanged. Play fairly: do not change the game's\n" +
        "files to gain items. The game is offered as it is;\n" +
        "we may change or end features at any time.\n\n" +
        "Privacy policy\n\n" +
        "Your progress is saved on this computer only. Play\n" +
        "events (level, coins, items) go to our analytics,\n" +
        "social and attribution services when they are on,\n" +
        "never your name; ids and keys are hashed. You can\n" +
        "turn off personalised ads at any time.";

    public const string TargetedAdsText =
        "Personalised ads\n\n" +
        "With personalised ads on, ad partners may use\n" +
        "what you do in the game to choose the ads you see\n" +
        "and to tell us which ad brought you here.\n" +
        "With them off you see ads that are not chosen for\n" +
        "you, and no attribution events are sent.";

    /// <summary>
    /// Only records how to build the scene; nothing is made until the loader calls Build.
    /// </summary>
    public static void Register(SceneLoader scenes) => scenes.Register(GdprSystem.SceneName, Build);

    private static readonly Color Ink = Color.Hex(0x4A2E14);

    public static void Build(Scene scene)
    {
        CurtainBuilder.Build();
        var canvas = UiBuild.Canvas("Consent Canvas", sortingOrder: 5);
        // The zero anchor, position and size are placeholders, since Stretch sets the rectangle on
        // the next line.
        var back = UiBuild.Image(canvas.transform, "Background", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.Hex(0x7FC8A9));
        back.rectTransform.Stretch();
        var gdpr = canvas.AddComponent<GdprSystem>();
        // the services' start-up chain, which waited for the answer: it runs when the player accepts
        var services = new GameObject("Services");
        var analytics = services.AddComponent<AnalyticsSdkInit>();
        // With startOnStart false the social script does not begin by itself; gdpr gets it as
        // servicesScript and so holds the head of the chain.
        var social = services.AddComponent<SocialSdkInit>();
        (social.analyticsInitScript, social.startDelay, social.startOnStart) = (analytics, 0f, false);
        // Links the chain's last step: social knows analytics, and analytics is given the
        // attribution listener's StartService to call afterwards.
        analytics.then = services.AddComponent<AttributionListener>().StartService;
        gdpr.servicesScript = social;

        // Children are placed from the panel's centre with y growing downwards: the title at -410
        // is near the top, the accept button at 330 near the bottom.
        var panel = UiBuild.Image(canvas.transform, "Consent Panel", BoosterArt.MenuPanel(640, 1000), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 1000));
        Label(panel.transform, "Title", "Welcome to Tri Peaks!", 46, new Vector2(0, -410), 80);
        Label(panel.transform, "Summary", Summary, 24, new Vector2(0, -220), 240);
        // Starts empty; gdpr keeps the label so that the current ads choice can be written into
        // it.
        gdpr.choiceText = Label(panel.transform, "Ads Choice", "", 28, new Vector2(0, -40), 40);

        Button(panel.transform, "Terms Button", "Terms and privacy", TableArt.BlueButton, new Vector2(0, 60), gdpr.ShowTermsWindow);
        Button(panel.transform, "Ads Button", "Personalised ads", TableArt.OrangeButton, new Vector2(0, 170), gdpr.ShowTargetedAdsWindow);
        Button(panel.transform, "Accept Button", "Accept and play", TableArt.GreenButton, new Vector2(0, 330), gdpr.CheckConsent);

        // The window's root goes to gdpr, while the callback fills its panel with buttons. At 260
        // wide, buttons centred on -150 and 150 span -280 to -20 and 20 to 280, leaving a gap of
        // 40 inside the 660-wide panel.
        gdpr.termsObj = Window(canvas.transform, "Terms Window", Terms, 24, 820, w =>
        {
            Button(w, "Terms Link", "Terms page", TableArt.BlueButton, new Vector2(-150, 250), gdpr.OpenTermsLink, 260);
            Button(w, "Privacy Link", "Privacy page", TableArt.BlueButton, new Vector2(150, 250), gdpr.OpenPrivacyPolicyLink, 260);
            Button(w, "Close Terms", "Close", TableArt.RedButton, new Vector2(0, 352), gdpr.ExitTermsWindow, 260);
        });
        gdpr.gdprObj = Window(canvas.transform, "Targeted Ads Window", TargetedAdsText, 24, 640, w =>
        {
            Button(w, "Accept Ads", "Turn on", TableArt.GreenButton, new Vector2(-150, 160), gdpr.AcceptTargetedAds, 260);
            Button(w, "Decline Ads", "Turn off", TableArt.RedButton, new Vector2(150, 160), gdpr.DeclineTargetedAds, 260);
            Button(w, "Close Ads", "Close", TableArt.BlueButton, new Vector2(0, 262), gdpr.ExitTargetedAdsWindow, 260);
        });
    }

    private static Text Label(Transform parent, string name, string text, float size, Vector2 at, float height)
    {
        var t = UiBuild.Text(parent, name, text, size, new Vector2(0.5f, 0.5f), at, new Vector2(600, height), color: Ink);
        // UiBuild.Text gives every text a shadow 2 units down; the dark ink on this light panel
        // goes without it.
        t.shadowOffset = Vector2.Zero;
        return t;
    }

    /// <summary>
    /// The default width suits the main panel's single column; the windows pass 260 to fit two
    /// buttons in a row.
    /// </summary>
    private static void Button(Transform parent, string name, string label, Sprite sprite, Vector2 at, Action onClick, float width = 420)
    {
        var b = UiBuild.Button(parent, name, label, sprite, new Vector2(0.5f, 0.5f), at, new Vector2(width, 90), 32);
        b.onClick.AddListener(() => onClick());
    }

    /// <summary>
    /// Makes a full-canvas root with a dimming shade and a centred panel, lets the caller add its
    /// buttons, and returns the root hidden. Shade and panel share that root, so switching it on or
    /// off shows or hides the whole window.
    /// </summary>
    private static GameObject Window(Transform canvas, string name, string text, float size, float height, Action<Transform> buttons)
    {
        var root = UiBuild.Node(canvas, name, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        root.GetComponent<RectTransform>()!.Stretch();
        var shade = UiBuild.Image(root.transform, "Shade", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 160));
        shade.rectTransform.Stretch();
        var panel = UiBuild.Image(root.transform, "Window Panel", BoosterArt.MenuPanel(660, height), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(660, height));
        // The text starts 30 below the panel's top and leaves 230 free at the bottom for buttons.
        // For height 820 it is 560 tall and centred at -410 + 280 + 30 = -100, so it runs from
        // -380 to 180, above the first button row at 250. The centre comes out at -100 for any
        // height.
        Label(panel.transform, "Text", text, size, new Vector2(0, -height / 2 + (height - 260) / 2 + 30), height - 260);
        buttons(panel.transform);
        // Hidden only after the buttons are in, so the window is complete when it is first shown.
        root.SetActive(false);
        return root;
    }
}
