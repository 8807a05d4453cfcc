/*
 * Fills the engine's service registry with local implementations, leaving each slot that already
 * has a service untouched. Settings and deferred calls are resolved first because the video and
 * games services take both in their constructors. Settings runs the same pass before it reads, so
 * callers need no separate set-up call.
 */
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
using Velmora.Platform.Services;

namespace Velmora.Services;

/// <summary>Registers the services the game uses, their local implementations for whatever is not registered yet.</summary>
public static class LocalServices
{
    /// <summary>Idempotent: a service a test or host registered first is kept.</summary>
    public static void Ensure(Engine engine)
    {
        var services = engine.services;
        var settings = services.Get<GameSettings>();
        if (settings is null)
        {
            settings = GameSettings.Load(engine.configDirectory, engine.log, out var load);
            if (load.status == StoredFileStatus.Unreadable)
            {
                // Load still hands back usable settings here, so an unreadable file costs the
                // player a notice and start-up goes on.
                StorageNotices.Of(engine).Add($"Settings cannot be read ({StoredFiles.Brief(load.reason)}): the built-in settings are used.");
            }
            services.Register(settings);
        }
        // One shared instance: the ad and games services both schedule their completions on it.
        var deferred = services.Get<DeferredCalls>();
        if (deferred is null)
        {
            deferred = new DeferredCalls(engine);
            services.Register(deferred);
        }
        if (services.Get<IRewardBasedVideoAd>() is null)
        {
            services.Register<IRewardBasedVideoAd>(new LocalRewardedVideo(engine, deferred, settings));
        }
        if (services.Get<IGamesService>() is null)
        {
            services.Register<IGamesService>(new LocalGamesService(engine, deferred, settings));
        }
        if (services.Get<IAnalyticsService>() is null)
        {
            services.Register<IAnalyticsService>(new JsonLinesAnalytics(engine));
        }
        if (services.Get<ILinkOpener>() is null)
        {
            services.Register<ILinkOpener>(new XdgLinkOpener(engine.log));
        }
    }

    public static GameSettings Settings(Engine engine)
    {
        // Makes the Require below succeed even when nothing has been registered yet; repeated
        // calls only look the services up.
        Ensure(engine);
        return engine.services.Require<GameSettings>();
    }
}
