#!/bin/sh
# Turns a published osx-arm64 folder into the one a player unpacks: Furrow.app beside README.txt, LICENSE.txt and licenses/.
#
#   make-app.sh FOLDER VERSION ICNS
#
# Furrow.app/Contents/Info.plist   the bundle's description (VERSION is 1.2.3: numbers only)
# Furrow.app/Contents/Resources    the icon (ICNS)
# Furrow.app/Contents/MacOS        the furrow executable with everything it loads: the .NET runtime and the game's
#                                  assemblies, libraylib.dylib and Fonts/, since the game finds them beside itself
# Files are moved, not copied, so the signatures the build made and the execute bits stay as they are.
set -eu
[ $# -eq 3 ] || { echo "make-app.sh: usage: make-app.sh FOLDER VERSION ICNS" >&2; exit 2; }
folder=$1
version=$2
icns=$3
here=$(cd "$(dirname "$0")" && pwd)
case "$version" in
    *[!0-9.]* | "" | .* | *. | *..*) echo "make-app.sh: the version must be numbers and dots, not '$version'" >&2; exit 2 ;;
esac
[ -f "$folder/furrow" ] || { echo "make-app.sh: no furrow executable in $folder" >&2; exit 1; }
[ -f "$icns" ] || { echo "make-app.sh: no icon file $icns" >&2; exit 1; }

app="$folder/Furrow.app"
rm -rf "$app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
for entry in "$folder"/* "$folder"/.[!.]*; do
    [ -e "$entry" ] || continue
    case "$(basename "$entry")" in
        Furrow.app | README.txt | LICENSE.txt | licenses) ;;
        *) mv "$entry" "$app/Contents/MacOS/" ;;
    esac
done
sed "s/@VERSION@/$version/g" "$here/Info.plist" >"$app/Contents/Info.plist"
printf 'APPL????' >"$app/Contents/PkgInfo"
cp "$icns" "$app/Contents/Resources/furrow.icns"
chmod +x "$app/Contents/MacOS/furrow"
