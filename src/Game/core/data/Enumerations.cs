namespace Grocer.Game.Core.Data;

// Saves store these as their integer values, so the numbers must never change.

/// <summary>The kind of display a product needs and a display offers.</summary>
public enum DisplayType
{
    FREEZER = 0,
    FRIDGE = 1,
    CRATE = 2,
    SHELF = 3,
}

/// <summary>Box sizes, named by their dimensions in centimetres.</summary>
public enum BoxSize
{
    _8x8x8 = 0,
    _20x10x7 = 1,
    _20x20x10 = 2,
    _20x20x20 = 3,
    _30x20x20 = 4,
    _15x15x15 = 5,
    _40x26x26 = 6,
}

public enum CheckoutType
{
    MANUAL = 0,
    SELF_CHECKOUT = 1,
}

/// <summary>The kind of electricity-consuming device.</summary>
public enum ExpenseType
{
    INDOOR_LIGHT = 0,
    SMALL_FRIDGE = 1,
    LARGE_FRIDGE = 2,
    FREEZER = 3,
}
