/*
 * Stores the furniture by id only; the Furniture property looks it up on each read and stays out
 * of the JSON.
 */
using System.Text.Json.Serialization;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;

namespace Grocer.Game.Core.Save;

/// <summary>An unopened furniture box.</summary>
public sealed class FurnitureBoxData
{
    public BoxSize Size;
    public TransformData Transform = new();
    public int FurnitureID = -1;

    [JsonIgnore] public FurnitureSO? Furniture => IDManager.Instance?.FurnitureSO(FurnitureID);
}
