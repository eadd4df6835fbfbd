#!/usr/bin/env python3
"""Quick taps land: the built game in a 540x960 window under Xvfb, driven with xdotool as a person would.

On a fresh save it accepts the privacy notice (a held press), then N times clicks the settings gear (`xdotool click 1`, a press and
release about 12 ms apart, shorter than a frame) and waits for the settings panel, then presses Escape
(`xdotool key Escape`) and waits for it to close. A panel counts as open when the screen outside the card is dimmed
and the music slider's gold bar shows where it stands; closed when the dimmer is gone. Screenshots are read from the
X server (ImageMagick's `import`); the first open and closed ones are kept in --shots.

Prints the figures ("clicks: 10/10 opened the panel", "escapes: 10/10 closed it") and exits 1 unless all landed.
Build first (`dotnet build`). Needs Xvfb, xdotool and ImageMagick.
"""
import argparse, os, shutil, subprocess, sys, tempfile, time

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
WIDTH, HEIGHT = 540, 960
GEAR = (482, 57)              # the settings button, top right
ACCEPT = (160, 642)           # the privacy notice's Accept, left of its word
SLIDER_X, SLIDER_YS = 280, range(250, 460, 3)  # a column through the music slider's gold fill, wherever the card puts it
DIM_AREA = (100, 880, 340, 60)  # x, y, w, h: lawn and fence under the card, dimmed while a panel is up
GOLD = (255, 200, 61)
LEAF = (92, 196, 92)


def shot():
    """The screen as rows of (r, g, b), read from a binary PPM."""
    data = subprocess.run(["import", "-window", "root", "-depth", "8", "ppm:-"], capture_output=True, check=True).stdout
    parts, at = [], 0
    while len(parts) < 4:  # magic, width, height, max value, each after whitespace
        while data[at:at + 1].isspace(): at += 1
        end = at
        while not data[end:end + 1].isspace(): end += 1
        parts.append(data[at:end])
        at = end
    at += 1
    w = int(parts[1])
    return lambda x, y: tuple(data[at + 3 * (y * w + x):at + 3 * (y * w + x) + 3])


def brightness(pixel, area):
    x0, y0, w, h = area
    total = sum(sum(pixel(x, y)) for y in range(y0, y0 + h, 4) for x in range(x0, x0 + w, 4))
    return total / ((w // 4) * (h // 4) * 3)


def near(a, b, tolerance=40):
    return all(abs(p - q) <= tolerance for p, q in zip(a, b))


def state(baseline):
    pixel = shot()
    dimmed = brightness(pixel, DIM_AREA) < 0.75 * baseline
    slider = any(near(pixel(SLIDER_X, y), GOLD) for y in SLIDER_YS)
    return "open" if dimmed and slider else "dimmed" if dimmed else "closed"


# A panel's pop-in and pop-out animations run about a third of a second; while one fades out its dimmer still takes
# touches, as a player tapping again at once would find.
SETTLE = 0.8


def wait_for(wanted, baseline, seconds):
    end = time.monotonic() + seconds
    while True:
        now = state(baseline)
        if now == wanted or time.monotonic() > end:
            time.sleep(SETTLE)
            return now
        time.sleep(0.2)


def xdotool(*args):
    subprocess.run(["xdotool", *args], check=True)


def save_shot(folder, name):
    if folder: subprocess.run(["import", "-window", "root", os.path.join(folder, name)], check=True)


def main():
    ap = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    ap.add_argument("--game", help="the built Tollivan.Desktop.dll (default: desktop/bin/Debug/net10.0)")
    ap.add_argument("--times", type=int, default=10)
    ap.add_argument("--shots", help="folder for the first open and closed screenshots")
    ap.add_argument("--wait", type=float, default=5.0, help="seconds a panel may take to open or close")
    a = ap.parse_args()
    game = a.game or os.path.join(ROOT, "desktop", "bin", "Debug", "net10.0", "Tollivan.Desktop.dll")
    if not os.path.isfile(game): sys.exit(f"no built game at {game}: run `dotnet build` first or pass --game")
    for tool in ("Xvfb", "xdotool", "import"):
        if not shutil.which(tool): sys.exit(f"{tool} is not installed")
    if a.shots: os.makedirs(a.shots, exist_ok=True)

    work = tempfile.mkdtemp(prefix="tapcheck-")
    read, write = os.pipe()
    xvfb = subprocess.Popen(["Xvfb", "-displayfd", str(write), "-screen", "0", f"{WIDTH}x{HEIGHT}x24", "-nolisten", "tcp"],
                            pass_fds=[write], stderr=subprocess.DEVNULL)
    os.close(write)
    with os.fdopen(read) as f: display = ":" + f.readline().strip()
    os.environ["DISPLAY"] = display
    game_process = None
    try:
        game_process = subprocess.Popen(["dotnet", game, "--data-dir", os.path.join(work, "data"), "--seconds", "3600"],
                                        stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        subprocess.run(["xdotool", "search", "--sync", "--name", "Tollivan"], check=True, timeout=60, capture_output=True)
        # The privacy notice of a fresh save is up once the map has loaded.
        end = time.monotonic() + 90
        while not near(shot()(*ACCEPT), LEAF, 30):
            if time.monotonic() > end: sys.exit("the privacy notice never showed")
            time.sleep(0.5)
        time.sleep(1.0)
        for _ in range(5):
            # Setting up, not under test: a press held long enough for any host to see.
            xdotool("mousemove", *map(str, ACCEPT), "mousedown", "1", "sleep", "0.2", "mouseup", "1")
            time.sleep(1.5)
            if not near(shot()(*ACCEPT), LEAF, 30): break
        else:
            sys.exit("the privacy notice did not close")
        xdotool("mousemove", "20", "480")
        baseline = brightness(shot(), DIM_AREA)

        opened = closed = 0
        for i in range(a.times):
            xdotool("mousemove", *map(str, GEAR), "click", "1")
            now = wait_for("open", baseline, a.wait)
            was_open = now == "open"
            opened += was_open
            print(f"click {i + 1}: {now}", flush=True)
            if i == 0: save_shot(a.shots, "open.png")
            xdotool("mousemove", "20", "480")
            xdotool("key", "Escape")
            now = wait_for("closed", baseline, a.wait)
            closed += was_open and now == "closed"  # an Escape counts only when the panel was up to close
            print(f"escape {i + 1}: {now}", flush=True)
            if i == 0: save_shot(a.shots, "closed.png")
            while now != "closed":  # an Escape with nothing open brings the quit dialog: put it away
                xdotool("key", "Escape")
                now = wait_for("closed", baseline, a.wait)
        print(f"clicks: {opened}/{a.times} opened the panel")
        print(f"escapes: {closed}/{a.times} closed it")
        return 0 if opened == closed == a.times else 1
    finally:
        if game_process:
            game_process.terminate()
            try: game_process.wait(20)
            except subprocess.TimeoutExpired: game_process.kill()
        xvfb.terminate()
        xvfb.wait()
        shutil.rmtree(work, ignore_errors=True)


if __name__ == "__main__":
    sys.exit(main())
