namespace Grocer.Game.Core.Common;

/// <summary>Refused player actions; each has a localization entry.</summary>
public enum InteractionWarningType
{
    INSUFFICIENT_CHANGE = 0,
    PRODUCT_PLACEMENT_DISPLAY_TYPE = 1,
    PRODUCTS_MUSTBE_SAME = 2,
    FULL_DISPLAY = 3,
    FULL_BOX = 4,
    BOX_DOESNT_MATCH = 5,
    CANT_THROW = 6,
    INCORRECT_PAYMENT_AMOUNT_ON_POS_TERMINAL = 7,
    FULL_RACK = 8,
    DISPLAY_HAS_PRODUCT = 9,
    CHECKOUT_IS_CLOSED = 10,
    /// <summary>A rack with a box on it can't be boxed up.</summary>
    RACK_HAS_BOX = 11,
}

/// <summary>What a customer's speech bubble says.</summary>
public enum CustomerSpeechType
{
    THIS_IS_THEFT = 0,
    EXPENSIVE = 1,
    EXPENSIVE_FOR_ME = 2,
    CANT_FIND_ANYTHING = 3,
    CANT_FIND_SOMETHING = 4,
    CHANGE_PRICE_WHILE_SHOPPING = 5,
    FULL_CHECKOUTS = 6,
    FULL_RACKS = 7,
}
