#!/usr/bin/env bash
# Checks the Windows release under Wine against the Linux one:
#   - furrow.exe is a windowed program (PE subsystem 2) with the game's icon embedded, and the zip carries the game's
#     licence and README but no debugging DLL;
#   - furrow.exe --version prints what the Linux build prints, --help works;
#   - --headless --frames 60 runs and removes a temporary file left by a cut-off save;
#   - furrow.exe alone in a folder says to extract the whole archive and exits 1;
#   - --autoplay --headless --difficulty easy completes the ten missions in the same times as the Linux build.
#
#   packaging/check-windows.sh            build both into a temporary folder, check, remove it
#   packaging/check-windows.sh --keep     keep the folder (its path is printed)
#
# Needs Debian's wine (64-bit is enough: apt-get install --no-install-recommends wine), icoutils (wrestool), zip and unzip.
# Wine runs in a fresh prefix of its own, without a display, and quietly.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

keep=no
case "${1:-}" in
    --keep) keep=yes ;;
    "") ;;
    *) echo "check-windows.sh: unknown option '$1' (--keep)" >&2; exit 2 ;;
esac

for tool in wine wrestool zip unzip od; do
    command -v "$tool" >/dev/null 2>&1 || { echo "check-windows.sh: $tool is not installed" >&2; exit 2; }
done

work=$(mktemp -d "${TMPDIR:-/tmp}/furrow-check-windows.XXXXXX")
export WINEPREFIX="$work/wine-prefix"
export WINEDEBUG=-all
# No prompt to install Wine's .NET or browser replacements: the game carries its own runtime and needs no browser.
export WINEDLLOVERRIDES="mscoree=;mshtml="
unset DISPLAY WAYLAND_DISPLAY
finish() {
    # Only this prefix's server: other Wine sessions on the machine are left alone.
    wineserver -k >/dev/null 2>&1 || true
    if [ "$keep" = yes ]; then
        echo "kept $work"
    else
        rm -rf "$work"
    fi
}
trap finish EXIT

failures=0
pass() { echo "ok    $1"; }
fail() {
    echo "FAIL  $1"
    failures=$((failures + 1))
}
# Wine's console writes CRLF line ends; the Linux build writes LF.
unix_lines() { tr -d '\r' <"$1"; }
# Runs furrow.exe from the given folder under Wine, with a time limit so that a stuck start cannot hang the check.
wine_run() {
    local folder=$1 out=$2 err=$3
    shift 3
    (cd "$folder" && timeout 600 wine ./furrow.exe "$@" >"$out" 2>"$err")
}

started=$(date +%s)
echo "== building linux-x64 and win-x64"
./release.sh --rid linux-x64 --rid win-x64 --out "$work/release" >"$work/release.log" 2>&1 || {
    cat "$work/release.log"
    echo "FAIL  the release build"
    exit 1
}
linux=$(find "$work/release" -mindepth 1 -maxdepth 1 -type d -name 'furrow-*-linux-x64')
windows=$(find "$work/release" -mindepth 1 -maxdepth 1 -type d -name 'furrow-*-win-x64')
exe="$windows/furrow.exe"
built=$(date +%s)
echo "   built in $((built - started)) s"

echo "== furrow.exe"
# The PE header's offset is at 0x3c; the subsystem is the 16-bit value 68 bytes into the optional header, which follows
# the 4-byte signature and the 20-byte file header.
pe=$(od -An -tu4 -j60 -N4 "$exe" | tr -d ' ')
subsystem=$(od -An -tu2 -j$((pe + 24 + 68)) -N2 "$exe" | tr -d ' ')
if [ "$subsystem" = 2 ]; then pass "windowed program (PE subsystem 2)"; else fail "PE subsystem is '$subsystem', not 2 (windowed)"; fi
icons=$(wrestool -l --type=3 "$exe" 2>/dev/null | grep -c 'type=icon' || true)
if wrestool -l --type=14 "$exe" 2>/dev/null | grep -q 'group_icon' && [ "$icons" -ge 7 ]; then
    pass "icon embedded ($icons sizes)"
else
    fail "no icon group, or fewer than 7 sizes ($icons)"
fi

unzip -Z1 "$work/release/$(basename "$windows").zip" >"$work/zip.txt"
if grep -q 'DiaSymReader' "$work/zip.txt"; then fail "the zip carries the debugging DLL"; else pass "no debugging DLL in the zip"; fi
missing=""
for entry in furrow.exe raylib.dll Fonts/DejaVuSans-Bold.ttf README.txt LICENSE.txt licenses/raylib.txt; do
    grep -qx "$(basename "$windows")/$entry" "$work/zip.txt" || missing="$missing $entry"
done
if [ -z "$missing" ]; then pass "the zip holds the game, its README and LICENSE.txt"; else fail "the zip lacks:$missing"; fi

echo "== under Wine ($(wine --version 2>/dev/null))"
"$linux/furrow" --version >"$work/linux-version.txt"
if wine_run "$windows" "$work/version.txt" "$work/version.err" --version \
    && [ "$(unix_lines "$work/version.txt")" = "$(cat "$work/linux-version.txt")" ]; then
    pass "--version: $(cat "$work/linux-version.txt")"
else
    fail "--version printed '$(unix_lines "$work/version.txt")', the Linux build '$(cat "$work/linux-version.txt")'"
fi

if wine_run "$windows" "$work/help.txt" "$work/help.err" --help && unix_lines "$work/help.txt" | grep -q -- '--autoplay'; then
    pass "--help"
else
    fail "--help"
fi

data="$work/data"
mkdir -p "$data"
stray="prefs.json.0123456789abcdef01234567.tmp"
echo '{"CurrentLevel": {"int": 5}' >"$data/$stray"
if wine_run "$windows" "$work/headless.txt" "$work/headless.err" --headless --frames 60 --data-dir "Z:$data"; then
    pass "--headless --frames 60"
else
    fail "--headless --frames 60 exited $? ($(unix_lines "$work/headless.err" | tail -n 3))"
fi
if [ -f "$data/$stray" ]; then fail "the stray temporary file is still there"; else pass "the stray temporary file is removed"; fi
if [ -s "$data/game.log" ]; then pass "game.log written"; else fail "no game.log in the data folder"; fi

mkdir -p "$work/alone"
cp "$exe" "$work/alone/"
set +e
wine_run "$work/alone" "$work/alone.txt" "$work/alone.err"
alone=$?
set -e
if [ "$alone" = 1 ] && grep -q 'Extract the whole archive first' "$work/alone.err"; then
    pass "alone in a folder: $(grep 'Extract the whole archive first' "$work/alone.err" | tr -d '\r')"
else
    fail "alone in a folder it exited $alone: $(unix_lines "$work/alone.err" | tail -n 3)"
fi

echo "== the ten missions on Easy"
set +e
"$linux/furrow" --autoplay --headless --difficulty easy --data-dir "$work/linux-autoplay" >"$work/linux-autoplay.txt" 2>"$work/linux-autoplay.err"
linux_exit=$?
wine_run "$windows" "$work/autoplay.txt" "$work/autoplay.err" --autoplay --headless --difficulty easy --data-dir "Z:$work/autoplay-data"
windows_exit=$?
set -e
grep '^level ' "$work/linux-autoplay.txt" >"$work/linux-times.txt" || true
unix_lines "$work/autoplay.txt" | grep '^level ' >"$work/windows-times.txt" || true
sed 's/^/   /' "$work/windows-times.txt"
if [ "$linux_exit" = 0 ] && [ "$windows_exit" = 0 ] && [ "$(wc -l <"$work/windows-times.txt")" = 10 ] \
    && cmp -s "$work/linux-times.txt" "$work/windows-times.txt"; then
    pass "all ten completed, the same times as the Linux build"
else
    fail "autoplay: Linux exited $linux_exit, Windows $windows_exit; the times differ:"
    diff "$work/linux-times.txt" "$work/windows-times.txt" || true
fi

echo "== $failures failed; $(($(date +%s) - started)) s in all ($((built - started)) s building)"
[ "$failures" = 0 ]
