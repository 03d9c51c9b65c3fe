using DreamDen.Toolkit;

namespace DreamDen;

/// <summary>
/// Builds every screen, dialog and template of the game under the canvas, sets every reference
/// the screen controller and the goals component expect, and binds the controls the layout owns:
/// the tabs, the account forms and the ways between them, the popup's OK, the inventory's open
/// and close, the audio settings and sign-out. Node paths are listed in <see cref="LayoutPaths"/>.
/// </summary>
public static class ScreenLayout
{
    public static FirebaseController Build(UiRuntime runtime, GameAssets assets, GameServices services)
    {
        var root = runtime.Root;
        runtime.FocusColor = Theme.FocusRing;

        // The app object is filled in before it joins the scene, so its components wake with every reference set.
        var app = new Node("App");
        var controller = app.AddComponent<FirebaseController>();
        var goals = app.AddComponent<GoalsManager>();
        var style = app.AddComponent<ShownStyle>();

        NightBackground.Build(root);
        var tabs = TabBar.Build(root, assets, controller);
        LoginScreen.Build(root, assets, controller);
        SignUpScreen.Build(root, assets, controller);
        ResetScreen.Build(root, assets, controller);
        HomeScreen.Build(root, assets, controller);
        var goalsScreen = GoalsScreen.Build(root, assets, goals, style);
        controller.goalsPanel = goalsScreen;
        StatsScreen.Build(root, controller);
        ShopScreen.Build(root, assets, controller);
        ProfileScreen.Build(root, assets, controller);
        SettingsScreen.Build(root, controller);
        TabBar.AddTabs(tabs, assets, controller, style);
        Popup.Build(root, app, controller);

        controller.musicSource = runtime.Music;
        controller.sfxSource = runtime.Effects;
        controller.backgroundMusicPlaylist = [.. assets.Playlist];
        controller.clickSound = assets.ClickSound;
        controller.purchaseSound = assets.PurchaseSound;
        controller.pickUpItemSound = assets.PickUpSound;
        controller.placeItemSound = assets.PlaceSound;
        controller.inventorySound = assets.InventorySound;

        controller.Services = services;
        root.AddChild(app);
        app.SiblingIndex = 0;
        return controller;
    }
}
