namespace TumblePaint.Shop;

/// <summary>The steps of the zoom that reveals a won sticker, as the editor tells its view.</summary>
public enum StickerZoomStep
{
    /// <summary>The dim layer fades in and the zoom panel grows from nothing.</summary>
    Open,
    /// <summary>The panel shows <see cref="GenerateSpongePopup.ZoomSprite"/> at its rest size.</summary>
    Rest,
    /// <summary>The panel's picture changes to <see cref="GenerateSpongePopup.ZoomSprite"/>.</summary>
    Picture,
    /// <summary>The won sticker's back grows; once grown, the view calls <see cref="GenerateSpongePopup.OnZoomGrown"/>.</summary>
    Grow,
    /// <summary>The sticker shrinks back to its rest size.</summary>
    Settle,
    /// <summary>The dim layer fades out and the panel shrinks away; once gone, the view calls <see cref="GenerateSpongePopup.OnZoomClosed"/>.</summary>
    Close,
    /// <summary>The dim layer goes.</summary>
    End,
    /// <summary>The zoom is cut short: the dim layer goes at once and the panel is shrunk to nothing.</summary>
    Stop,
}
