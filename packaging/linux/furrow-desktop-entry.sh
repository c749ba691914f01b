#!/bin/sh
# Adds Furrow to this user's application menu (a desktop entry and the icon at the usual sizes), or takes it out again.
# It points the entry at the furrow executable beside this script, so run it from the unpacked release folder.
set -eu

usage() {
    echo "usage: $0 --install | --uninstall" >&2
    exit 2
}

[ $# -eq 1 ] || usage
here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-}
case "$data_home" in
    /*) ;;
    *) data_home="$HOME/.local/share" ;;
esac
applications="$data_home/applications"
icons="$data_home/icons/hicolor"
sizes="16 24 32 48 64 128 256"

refresh() {
    # Menus pick the change up by themselves on most desktops; the entries' cache only makes it quicker where it exists.
    # No icon cache is made: one in the user's folder that nobody renews would hide later icons of other programs.
    if command -v update-desktop-database >/dev/null 2>&1; then
        update-desktop-database -q "$applications" 2>/dev/null || true
    fi
}

case "$1" in
    --install)
        [ -x "$here/furrow" ] || { echo "$0: no furrow executable beside this script (in $here)" >&2; exit 1; }
        mkdir -p "$applications"
        for size in $sizes; do
            mkdir -p "$icons/${size}x${size}/apps"
            cp "$here/icons/furrow-$size.png" "$icons/${size}x${size}/apps/furrow.png"
        done
        # The entry's own Exec and TryExec lines: the path quoted and escaped as desktop entries want it (a backslash is
        # doubled twice, once for the quoting and once for the string; " ` $ get a backslash; a % is doubled).
        exec_path=$(printf '%s' "$here/furrow" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
        try_path=$(printf '%s' "$here/furrow" | sed -e 's/\\/\\\\/g')
        {
            cat "$here/furrow.desktop"
            printf 'Exec="%s"\n' "$exec_path"
            printf 'TryExec=%s\n' "$try_path"
        } > "$applications/furrow.desktop.tmp"
        mv "$applications/furrow.desktop.tmp" "$applications/furrow.desktop"
        refresh
        echo "Furrow is in the application menu: $applications/furrow.desktop"
        ;;
    --uninstall)
        rm -f "$applications/furrow.desktop"
        for size in $sizes; do
            rm -f "$icons/${size}x${size}/apps/furrow.png"
        done
        refresh
        echo "Furrow's menu entry and icons are removed."
        ;;
    *)
        usage
        ;;
esac
