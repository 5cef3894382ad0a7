using Kestrow.Harbour;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.Tests.Running;

namespace Kestrow.Tests.Harbour;

[SideBySide]
public sealed class HarbourToastTests
{
    public enum Change { Repair, LastMap, AnotherMap, ChooseAWornShip }

    [Theory]
    [InlineData(Change.Repair, TextIds.ShipRepaired)]
    [InlineData(Change.LastMap, TextIds.CollectionComplete)]
    [InlineData(Change.AnotherMap, 0)] // a piece that leaves the collection short says nothing
    [InlineData(Change.ChooseAWornShip, 0)] // only a repair raises the health of the same ship
    public void WhatJustHappened_IsToldOnce_AndTheToastGoesAway(Change change, int text)
    {
        // Eleven maps of twelve, the chosen ship worn, the next one open and more worn still.
        using var w = new HarbourWorld("{\"Coins\":5000,\"OpenedShips\":[0,1],\"ShipHealthInBay\":[0.5,0.2,1,1,1],"
            + "\"Maps\":[true,true,true,true,true,true,true,true,true,true,true,false]}");
        var toast = w.Find<HarbourToastUI>();
        switch (change)
        {
            case Change.Repair: w.Assets.RepairCurrentShip(); break;
            case Change.LastMap: w.Assets.AddArtefact(new ArtefactProps(ArtefactType.Map, 12)); break;
            case Change.AnotherMap: w.Assets.AddArtefact(new ArtefactProps(ArtefactType.Treasure, 3)); break;
            case Change.ChooseAWornShip: w.Assets.SetShip(PlayerShip.Ship2); break;
        }
        w.Step();
        Assert.Equal(text, toast.Showing);
        w.Step((int)((HarbourToastUI.ShowSeconds + 0.2f) * 60));
        Assert.Equal(0, toast.Showing);
    }
}
