/*
 * Keeps the previewed skin (selectedConfig) apart from the worn skin in the profile and the owned
 * skins in the resource record. Opening the panel starts the preview from the worn skin and binds
 * the child buttons to skins; a button's tap returns through OnSelectCustomzie, which moves the
 * preview and updates the main buttons. GetState works out Buy, Has or Selected from the two
 * records. Buying and wearing change the records first, save them, and then redraw, because the
 * redraw reads those records.
 */
using System.Globalization;
using Fenwid.Core.Audio;
using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Shop;

/// <summary>
/// The skin panel: each button previews a skin on the preview figure; the buy button buys the previewed skin
/// with coins (and wears it), the wear button wears an owned one. Tapping only previews: the profile changes
/// only by buying or wearing.
/// </summary>
public sealed class CustomizePanel : Component
{
    public string verifyText = "";
    public CharacterSkins? skinData;
    public Resource_SaveData? resourceData;
    public Profile_SaveData? profileData;
    /// <summary>The holder of the skin buttons.</summary>
    public SceneObject? parent;
    public SkinController? skinController;
    public Shop_VerifyPanel? verifyPanel;
    public ErrorPanel? errorPanel;
    public SceneObject? buyBtnObj;
    public SceneObject? selectBtnObj;
    public SceneObject? selectedObj;
    public Label? priceTextPlace;
    public Label? nameTextPlace;
    public SoundData? wearSound;
    /// <summary>The preview figure's object: shown while the panel is open, also while the hero sleeps in the bed.</summary>
    public SceneObject? previewObj;

    public CustomizeItem[] items = Array.Empty<CustomizeItem>();
    public SkinConfig? selectedConfig;

    /// <summary>The state the buttons show now.</summary>
    public CustomizeState ButtonState { get; private set; }

    protected override void OnEnable()
    {
        PanelView.SetActive(previewObj, true);
        InitPreview();
        SetSkinItems();
    }

    /// <summary>Closed: the shop redraws, so the bed shows the hero where he really is.</summary>
    protected override void OnDisable()
    {
        if (previewObj is not null)
            ShopUI.Of(this)?.Repaint();
    }

    public void InitPreview()
    {
        string? worn = profileData?.custom;
        if (skinController is not null && skinController)
            skinController.SetSkin(skinData?.GetSkinDataOrDefault(worn));
        // Falls back to the default skin when the profile's name matches no entry. If that is not
        // found either, the name and price below become empty.
        selectedConfig = Config(worn) ?? Config(skinData?.defaultName);
        PanelView.SetText(nameTextPlace, DisplayName(selectedConfig));
        PanelView.SetText(priceTextPlace, selectedConfig?.price.ToString(CultureInfo.InvariantCulture) ?? "");
        SetBtnState(CustomizeState.Selected);
    }

    /// <summary>
    /// Pairs buttons with skins by position: the third button found under the parent gets skins[2].
    /// Skins beyond the last button are not shown.
    /// </summary>
    public void SetSkinItems()
    {
        var found = new List<CustomizeItem>();
        parent?.GetComponentsInChildren(found);
        items = found.ToArray();
        var skins = skinData?.skins ?? Array.Empty<SkinConfig>();
        for (int i = 0; i < items.Length; i++)
        {
            if (i >= skins.Length)
                return;
            items[i].Set(skins[i], OnSelectCustomzie);
        }
        UpdateItemsState();
    }

    public void UpdateItemsState()
    {
        // Buttons not bound to a skin have no Config and are skipped.
        foreach (var item in items)
            if (item.Config?.skinData is { } data)
                item.SetState(GetState(data.skinName));
    }

    public CustomizeState GetState(string name)
    {
        // The default skin counts as owned without an entry in the resource record, so it is never
        // offered for sale.
        bool owned = name == skinData?.defaultName || (resourceData?.HasCustom(name) ?? false);
        if (!owned)
            return CustomizeState.Buy;
        // Reached only for owned skins: one that the profile names but the player does not own
        // gives Buy, not Selected.
        return name == profileData?.custom ? CustomizeState.Selected : CustomizeState.Has;
    }

    public void SetBtnState(CustomizeState state)
    {
        ButtonState = state;
        // Each object is tied to one state, so moving from Buy to Has hides the buy button and
        // shows the wear button in the same call.
        PanelView.SetActive(selectedObj, state == CustomizeState.Selected);
        PanelView.SetActive(selectBtnObj, state == CustomizeState.Has);
        PanelView.SetActive(buyBtnObj, state == CustomizeState.Buy);
    }

    public void OnSelectCustomzie(SkinConfig skinConfig)
    {
        if (skinController is not null && skinController)
            skinController.SetSkin(skinConfig.skinData);
        if (wearSound?.sound is not null)
            SoundManager.instance?.PlaySound(wearSound);
        selectedConfig = skinConfig;
        PanelView.SetText(priceTextPlace, skinConfig.price.ToString(CultureInfo.InvariantCulture));
        PanelView.SetText(nameTextPlace, DisplayName(skinConfig));
        SetBtnState(GetState(skinConfig.skinData?.skinName ?? ""));
        // Matches by object identity, not by skin name, so a second entry with the same name would
        // stay unlit.
        foreach (var item in items)
            item.SetHighlighted(ReferenceEquals(item.Config, skinConfig));
    }

    public void OnBuy()
    {
        if (selectedConfig?.skinData is null)
            return;
        // Takes no coins yet; the purchase is left to OnBuyConfirm, passed here as the callback.
        verifyPanel?.Set(verifyText, OnBuyConfirm, null);
    }

    /// <summary>Buys the previewed skin and wears it; with too few coins nothing changes.</summary>
    public void OnBuyConfirm()
    {
        if (selectedConfig?.skinData is not { } skin || resourceData is null || profileData is null)
            return;
        // Ownership is checked again at confirmation, so confirming a skin that is already owned
        // costs nothing.
        if (GetState(skin.skinName) != CustomizeState.Buy)
            return;
        int price = selectedConfig.price;
        // This call both tests and takes the coins, so it must come before the skin is granted. On
        // refusal the method returns without hiding the verify popup.
        if (!resourceData.TryConsumeGold(price))
        {
            errorPanel?.ShowError(ShopErrorType.NoCoin);
            return;
        }
        PanelView.Hide(verifyPanel?.gameObject);
        profileData.custom = skin.skinName;
        resourceData.AddCustom(skin.skinName);
        // Both records are saved together: the resource record has the spent coins and the new
        // skin, the profile has the worn one.
        RecordSaving.Save(resourceData, profileData);
        ShopUI.Analytics?.OnUseCoin_BuyCosmetic(skin.skinName, price);
        // Must follow the record changes: the bought skin now reads as Selected and the one worn
        // before it as Has.
        UpdateItemsState();
        SetBtnState(CustomizeState.Selected);
        ShopUI.Of(this)?.Repaint();
    }

    /// <summary>Wears the previewed skin, when owned.</summary>
    public void OnSelect()
    {
        if (selectedConfig?.skinData is not { } skin || profileData is null)
            return;
        // Has and Selected both pass; choosing the skin already worn only saves the same name
        // again.
        if (GetState(skin.skinName) == CustomizeState.Buy)
            return;
        profileData.custom = skin.skinName;
        RecordSaving.Save(profileData);
        UpdateItemsState();
        SetBtnState(CustomizeState.Selected);
    }

    private SkinConfig? Config(string? name)
    {
        var skins = skinData?.skins ?? Array.Empty<SkinConfig>();
        // Searches from the end, so of two entries with the same skin name the later one wins.
        for (int i = skins.Length - 1; i >= 0; i--)
            if (skins[i]?.skinData?.skinName == name)
                return skins[i];
        return null;
    }

    private static string DisplayName(SkinConfig? config) => config?.displayName ?? config?.skinData?.skinName ?? "";
}

/// <summary>One skin button of the skin panel.</summary>
public sealed class CustomizeItem : Component
{
    public Image? previewPlace;
    public Label? pricePlace;
    public SceneObject? priceObj;
    public SceneObject? hasObj;
    public SceneObject? tickObj;
    public SceneObject? highlightObj;
    public Button? btn;

    public SkinConfig? skinConfig;
    public Action<SkinConfig>? OnSelectAction;

    public SkinConfig? Config => skinConfig;

    public CustomizeState State { get; private set; }

    /// <summary>
    /// Binds the button to one skin. The callback is assigned, not added, so binding again each
    /// time the panel opens does not make a tap fire twice. The owned or worn marks come
    /// separately, through SetState.
    /// </summary>
    public void Set(SkinConfig config, Action<SkinConfig> onSelect)
    {
        skinConfig = config;
        OnSelectAction = onSelect;
        // A skin without a preview picture leaves the button's current sprite in place.
        if (previewPlace is not null && previewPlace && config.preview is not null)
            previewPlace.sprite = config.preview;
        PanelView.SetText(pricePlace, config.price.ToString(CultureInfo.InvariantCulture));
    }

    public void OnSelect()
    {
        if (skinConfig is not null)
            OnSelectAction?.Invoke(skinConfig);
    }

    public void SetState(CustomizeState state)
    {
        State = state;
        // The price shows only while the skin can still be bought; owning it swaps the price for
        // the owned mark or the tick.
        PanelView.SetActive(tickObj, state == CustomizeState.Selected);
        PanelView.SetActive(hasObj, state == CustomizeState.Has);
        PanelView.SetActive(priceObj, state == CustomizeState.Buy);
    }

    public void SetHighlighted(bool on) => PanelView.SetActive(highlightObj, on);
}
