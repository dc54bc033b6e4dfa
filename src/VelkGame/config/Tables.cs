namespace VelkGame;

/// <summary>
/// The fourteen configuration tables. <see cref="LoadAsync"/> reads them one after another and
/// then lets every record bind its references; the containers are not set before that.
/// </summary>
public sealed class Tables
{
    public DCForm DCForm { get; private set; } = null!;
    public DCMusic DCMusic { get; private set; } = null!;
    public DCLanguage DCLanguage { get; private set; } = null!;
    public DCGolbal DCGolbal { get; private set; } = null!;
    public DCMap DCMap { get; private set; } = null!;
    public DCTalent DCTalent { get; private set; } = null!;
    public DCHero DCHero { get; private set; } = null!;
    public DCHeroLevel DCHeroLevel { get; private set; } = null!;
    public DCLevel DCLevel { get; private set; } = null!;
    public DCGear DCGear { get; private set; } = null!;
    public DCChapter DCChapter { get; private set; } = null!;
    public DCGearShop DCGearShop { get; private set; } = null!;
    public DCFeature DCFeature { get; private set; } = null!;
    public DCStakes DCStakes { get; private set; } = null!;

    /// <summary>
    /// Reads the tables in this order, each requested only after the previous one is built:
    /// dcform, dcmusic, dclanguage, dcgolbal, dcmap, dctalent, dchero, dcherolevel, dclevel,
    /// dcgear, dcchapter, dcgearshop, dcfeature, dcstakes. Then binds references.
    /// </summary>
    /// <param name="loader">Gives the reader over a table file's bytes by file name.</param>
    public async Task LoadAsync(Func<string, Task<TableReader>> loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        DCForm = new DCForm(await loader("dcform"));
        DCMusic = new DCMusic(await loader("dcmusic"));
        DCLanguage = new DCLanguage(await loader("dclanguage"));
        DCGolbal = new DCGolbal(await loader("dcgolbal"));
        DCMap = new DCMap(await loader("dcmap"));
        DCTalent = new DCTalent(await loader("dctalent"));
        DCHero = new DCHero(await loader("dchero"));
        DCHeroLevel = new DCHeroLevel(await loader("dcherolevel"));
        DCLevel = new DCLevel(await loader("dclevel"));
        DCGear = new DCGear(await loader("dcgear"));
        DCChapter = new DCChapter(await loader("dcchapter"));
        DCGearShop = new DCGearShop(await loader("dcgearshop"));
        DCFeature = new DCFeature(await loader("dcfeature"));
        DCStakes = new DCStakes(await loader("dcstakes"));
        ResolveRef();
    }

    private void ResolveRef()
    {
        DCForm.ResolveRef(this);
        DCMusic.ResolveRef(this);
        DCLanguage.ResolveRef(this);
        DCGolbal.ResolveRef(this);
        DCMap.ResolveRef(this);
        DCTalent.ResolveRef(this);
        DCHero.ResolveRef(this);
        DCHeroLevel.ResolveRef(this);
        DCLevel.ResolveRef(this);
        DCGear.ResolveRef(this);
        DCChapter.ResolveRef(this);
        DCGearShop.ResolveRef(this);
        DCFeature.ResolveRef(this);
        DCStakes.ResolveRef(this);
    }
}
