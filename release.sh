#!/usr/bin/env bash
# Builds the game's release folders and archives: self-contained, so a player needs no .NET installed.
#
#   ./release.sh                          linux-x64, win-x64 and osx-arm64 into out/release/
#   ./release.sh --rid linux-x64          one platform (repeat --rid for more)
#   ./release.sh --out DIR                somewhere else than out/release
#   ./release.sh --install-desktop-entry  build linux-x64 (if not built yet) and add it to this user's application menu
#   ./release.sh --uninstall-desktop-entry
#
# Each platform gets a folder furrow-<version>-<platform>/ and an archive of it (.tar.gz, .zip for Windows) holding the
# furrow executable with the .NET runtime, the native raylib library, the font, a README for players, the game's licence
# (LICENSE.txt) and those of what it is built on (licenses/). Windows gets one furrow.exe (runtime and game in one file,
# windowed, with the icon); macOS gets Furrow.app. The framework is trimmed to what the game uses and precompiled (not on
# Windows), which makes the download about a third of the untrimmed size at the same start-up time; the game's own code
# is left whole, since it calls its operations by name.
set -euo pipefail
cd "$(dirname "$0")"
root=$(pwd)

rids=()
out="$root/out/release"
action=build
while [ $# -gt 0 ]; do
    case "$1" in
        --rid)
            [ $# -ge 2 ] || { echo "release.sh: --rid needs a platform (linux-x64, win-x64, osx-arm64)" >&2; exit 2; }
            case "$2" in
                linux-x64 | win-x64 | osx-arm64) rids+=("$2") ;;
                *) echo "release.sh: unknown platform '$2' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
            esac
            shift 2
            ;;
        --out)
            [ $# -ge 2 ] || { echo "release.sh: --out needs a folder" >&2; exit 2; }
            mkdir -p "$2"
            out=$(cd "$2" && pwd)
            shift 2
            ;;
        --install-desktop-entry) action=install; shift ;;
        --uninstall-desktop-entry) action=uninstall; shift ;;
        -h | --help) sed -n '2,15p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "release.sh: unknown option '$1' (see --help)" >&2; exit 2 ;;
    esac
done

if [ "$action" = uninstall ]; then
    # Removing needs no build: the entry and the icons are found by name.
    exec sh "$root/packaging/linux/furrow-desktop-entry.sh" --uninstall
fi

[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
if [ "$action" = install ]; then
    rids=(linux-x64)
fi
# Linux first: its build draws the icons the other two embed.
ordered=()
for rid in linux-x64 win-x64 osx-arm64; do
    for wanted in "${rids[@]}"; do
        if [ "$wanted" = "$rid" ]; then
            ordered+=("$rid")
            break
        fi
    done
done
rids=("${ordered[@]}")

export MSBUILDDISABLENODEREUSE=1
export DOTNET_CLI_TELEMETRY_OPTOUT=1
project="$root/src/Furrow.Desktop/Furrow.Desktop.csproj"
# The informational version as the build makes it (1.2.3+abc1234); '+' becomes '.' in file names.
version=$(dotnet msbuild "$project" -nologo -t:FurrowVersionFromRepository -getProperty:InformationalVersion)
name_version=${version//+/.}
# 1.2.3 alone, for the places that take only numbers (the macOS bundle's version).
numeric_version=$(dotnet msbuild "$project" -nologo -t:FurrowVersionFromRepository -getProperty:Version)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')
build="$out/build"
mkdir -p "$out"

# The game draws its icon in code and writes it out: PNGs for the Linux desktop entry, furrow.ico for the Windows
# executable, furrow.icns for the macOS bundle. A Linux release build draws them, else a build of this machine's own.
icons="$build/icons"
draw_icons() {
    [ -f "$icons/furrow.ico" ] && return 0
    if [ -x "$out/furrow-$name_version-linux-x64/furrow" ]; then
        "$out/furrow-$name_version-linux-x64/furrow" --write-icons "$icons" >/dev/null
    else
        dotnet run -c Release --project "$project" -- --write-icons "$icons" >/dev/null
    fi
}

publish() {
    local rid=$1
    local folder="$out/furrow-$name_version-$rid"
    echo "== $rid -> $folder"
    rm -rf "$folder"
    local extra=(-p:PublishReadyToRun=true)
    case "$rid" in
        # One furrow.exe carrying the runtime and the game, so that one started alone (from inside the zip) still runs far
        # enough to say what is missing; the native library and the font stay beside it. The icon is embedded. Not
        # precompiled: a bundle's precompiled images are mapped with memory placeholders, which Wine (8.0) lacks, so the
        # build could not be checked; compiling at start costs about 0.2 s.
        win-*)
            draw_icons
            extra=(-p:PublishReadyToRun=false -p:PublishSingleFile=true "-p:ApplicationIcon=$icons/furrow.ico")
            ;;
    esac
    dotnet publish "$project" -nologo -v quiet -c Release -r "$rid" --self-contained true \
        -p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true \
        -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false \
        -p:DebugType=none -p:DebugSymbols=false \
        "${extra[@]}" \
        --artifacts-path "$build" -o "$folder"
    # The runtime's symbol reader serves debuggers only.
    rm -f "$folder"/Microsoft.DiaSymReader.Native.*.dll

    sh "$root/packaging/player-readme.sh" "$rid" >"$folder/README.txt"
    cp "$root/LICENSE" "$folder/LICENSE.txt"
    mkdir -p "$folder/licenses"
    cp "$root/packaging/licenses/"*.txt "$folder/licenses/"
    cp "$root/src/Furrow.Desktop/Fonts/DejaVuSans-Bold.LICENSE.txt" "$folder/licenses/DejaVu-fonts.txt"
    cp "$packages/jitter2/2.13.0/LICENSE" "$folder/licenses/Jitter2.txt"
    cp "$packages/jitter2/2.13.0/THIRD-PARTY-NOTICES.txt" "$folder/licenses/Jitter2-third-party-notices.txt"
    local runtime
    runtime=$(find "$packages/microsoft.netcore.app.runtime.$rid" -mindepth 1 -maxdepth 1 -type d | sort -V | tail -n 1)
    cp "$runtime/LICENSE.TXT" "$folder/licenses/dotnet-runtime.txt"
    cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$folder/licenses/dotnet-runtime-third-party-notices.txt"
}

archive() {
    local rid=$1
    local base="furrow-$name_version-$rid"
    rm -f "$out/$base.tar.gz" "$out/$base.zip"
    case "$rid" in
        win-*) (cd "$out" && zip -q -r -9 "$base.zip" "$base") ;;
        *) tar -C "$out" -czf "$out/$base.tar.gz" "$base" ;;
    esac
}

for rid in "${rids[@]}"; do
    publish "$rid"
    folder="$out/furrow-$name_version-$rid"
    case "$rid" in
        linux-x64)
            draw_icons
            rm -rf "$folder/icons"
            mkdir -p "$folder/icons"
            cp "$icons"/furrow-*.png "$folder/icons/"
            cp "$root/packaging/linux/furrow.desktop" "$folder/furrow.desktop"
            cp "$root/packaging/linux/furrow-desktop-entry.sh" "$folder/furrow-desktop-entry.sh"
            chmod +x "$folder/furrow-desktop-entry.sh" "$folder/furrow"
            ;;
        osx-*)
            draw_icons
            sh "$root/packaging/macos/make-app.sh" "$folder" "$numeric_version" "$icons/furrow.icns"
            ;;
    esac
    archive "$rid"
done

rm -rf "$build"
if [ "$action" = install ]; then
    exec sh "$out/furrow-$name_version-linux-x64/furrow-desktop-entry.sh" --install
fi

echo
echo "Release $version:"
for rid in "${rids[@]}"; do
    for file in "$out/furrow-$name_version-$rid".tar.gz "$out/furrow-$name_version-$rid".zip; do
        if [ -f "$file" ]; then
            ls -l "$file" | awk '{ printf "  %s  %.1f MiB\n", $NF, $5 / 1048576 }'
        fi
    done
done
