/*
 * The C yardstick of the start-up benchmark: the same bare SDL3 window as bench/BareSdl, a
 * 1280x720 vsync'd renderer that draws one line of text every frame ("--ticking" changes it every
 * frame). Prints "first frame presented" after the first present; quits on SIGTERM, SIGINT or
 * window close. "--report-startup" prints the steps of its start as the scoreboard's option of
 * that name does: time since main, resident and peak memory, and the monotonic clock. No SDL3 headers are packaged, so the few functions it calls are declared here
 * (SDL3's public API) and it links against the libSDL3.so that the ppy.SDL3-CS package ships.
 */
#define _POSIX_C_SOURCE 199309L
#include <signal.h>
#include <stdbool.h>
#include <stdint.h>
#include <stdio.h>
#include <string.h>
#include <time.h>

typedef struct SDL_Window SDL_Window;
typedef struct SDL_Renderer SDL_Renderer;
typedef union SDL_Event {
    uint32_t type;
    uint8_t padding[128];
} SDL_Event;

#define SDL_INIT_VIDEO 0x00000020u
#define SDL_WINDOW_RESIZABLE 0x0000000000000020ull
#define SDL_WINDOW_HIGH_PIXEL_DENSITY 0x0000000000002000ull
#define SDL_EVENT_QUIT 0x100u
#define SDL_EVENT_WINDOW_CLOSE_REQUESTED 0x210u

extern bool SDL_SetHint(const char *name, const char *value);
extern bool SDL_Init(uint32_t flags);
extern const char *SDL_GetError(void);
extern SDL_Window *SDL_CreateWindow(const char *title, int w, int h, uint64_t flags);
extern SDL_Renderer *SDL_CreateRenderer(SDL_Window *window, const char *name);
extern bool SDL_SetRenderVSync(SDL_Renderer *renderer, int vsync);
extern bool SDL_SetRenderScale(SDL_Renderer *renderer, float x, float y);
extern bool SDL_PollEvent(SDL_Event *event);
extern bool SDL_SetRenderDrawColor(SDL_Renderer *renderer, uint8_t r, uint8_t g, uint8_t b, uint8_t a);
extern bool SDL_RenderClear(SDL_Renderer *renderer);
extern bool SDL_RenderDebugText(SDL_Renderer *renderer, float x, float y, const char *text);
extern bool SDL_RenderPresent(SDL_Renderer *renderer);
extern void SDL_DestroyRenderer(SDL_Renderer *renderer);
extern void SDL_DestroyWindow(SDL_Window *window);
extern void SDL_Quit(void);

static volatile sig_atomic_t quit;

static void stop(int signal)
{
    (void)signal;
    quit = 1;
}

static int reporting;
static double begun;

static double clock_ms(void)
{
    struct timespec t;
    clock_gettime(CLOCK_MONOTONIC, &t);
    return t.tv_sec * 1000.0 + t.tv_nsec / 1e6;
}

static double status_mb(const char *field)
{
    FILE *f = fopen("/proc/self/status", "r");
    char line[256];
    long kb = 0;
    size_t n = strlen(field);
    while (f && fgets(line, sizeof line, f)) {
        if (strncmp(line, field, n) == 0) sscanf(line + n, "%ld", &kb);
    }
    if (f) fclose(f);
    return kb / 1024.0;
}

static void step(const char *name)
{
    if (!reporting) return;
    double now = clock_ms();
    printf("start-up: %s: %.1f ms, RSS %.1f MB, peak %.1f MB, heap 0.0 MB, allocated 0.0 MB, collections 0, clock %.3f ms\n", name, now - begun, status_mb("VmRSS:"), status_mb("VmHWM:"), now);
    fflush(stdout);
}

int main(int argc, char **argv)
{
    begun = clock_ms();
    int ticking = 0;
    for (int i = 1; i < argc; i++) {
        ticking |= strcmp(argv[i], "--ticking") == 0;
        reporting |= strcmp(argv[i], "--report-startup") == 0;
    }
    step("runtime");
    signal(SIGTERM, stop);
    signal(SIGINT, stop);
    SDL_SetHint("SDL_NO_SIGNAL_HANDLERS", "1");
    if (!SDL_Init(SDL_INIT_VIDEO)) {
        fprintf(stderr, "SDL: %s\n", SDL_GetError());
        return 1;
    }
    step("SDL started");
    SDL_Window *window = SDL_CreateWindow("Bare SDL", 1280, 720, SDL_WINDOW_RESIZABLE | SDL_WINDOW_HIGH_PIXEL_DENSITY);
    step("window made");
    SDL_Renderer *renderer = window ? SDL_CreateRenderer(window, NULL) : NULL;
    if (!renderer) {
        fprintf(stderr, "SDL: %s\n", SDL_GetError());
        return 1;
    }
    SDL_SetRenderVSync(renderer, 1);
    step("renderer made");
    double settle_at = 0;
    SDL_SetRenderScale(renderer, 3, 3);
    char line[64];
    for (long frame = 0; !quit; frame++) {
        SDL_Event e;
        while (SDL_PollEvent(&e)) {
            if (e.type == SDL_EVENT_QUIT || e.type == SDL_EVENT_WINDOW_CLOSE_REQUESTED) quit = 1;
        }
        SDL_SetRenderDrawColor(renderer, 16, 24, 40, 255);
        SDL_RenderClear(renderer);
        SDL_SetRenderDrawColor(renderer, 255, 255, 255, 255);
        if (ticking) snprintf(line, sizeof line, "frame %ld", frame);
        SDL_RenderDebugText(renderer, 20, 20, ticking ? line : "Fencing Scoreboard");
        SDL_RenderPresent(renderer);
        if (frame == 0) {
            puts("first frame presented");
            fflush(stdout);
            step("first frame presented");
            settle_at = clock_ms() + 2000;
        } else if (settle_at > 0 && clock_ms() >= settle_at) {
            settle_at = 0;
            step("settled");
        }
    }
    SDL_DestroyRenderer(renderer);
    SDL_DestroyWindow(window);
    SDL_Quit();
    return 0;
}
